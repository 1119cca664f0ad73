namespace Spindle.Game.Shop;

/// <summary>The gift box page as the shop opens it.</summary>
public interface IRewardPage
{
    void Open();
}
