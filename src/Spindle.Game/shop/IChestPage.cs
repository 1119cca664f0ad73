namespace Spindle.Game.Shop;

/// <summary>The chest page as the shop opens it.</summary>
public interface IChestPage
{
    void Open();
}
