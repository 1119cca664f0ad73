namespace Spindle.Game.Shop;

/// <summary>A chest page as the shop opens it.</summary>
public interface IChestPage
{
    void Open();
}
