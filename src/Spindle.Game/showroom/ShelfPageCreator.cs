/*
 * Keeps the list of shelf items and reports on it; the page calls move and build nothing.
 */
using System.Collections;
using Spindle.Engine.Core;

namespace Spindle.Game.Showroom;

public sealed class ShelfPageCreator : MonoSingleton<ShelfPageCreator>
{
    public Transform? pageParent;
    public List<ShelfItem> shelfItems = [];
    public bool IsShifting => false;
    /// <summary>
    /// Judged by the item count alone, so clearing the list also turns this false.
    /// </summary>
    public bool ShelfCreatedAndEnabled => shelfItems.Count > 0;
    public void Initialize() { }
    public void CreateSpecificPage(int pageIndex, bool reset) { }
    public void ResetPages() { }
    public void ShiftForward(float duration) { }
    public void ShiftBackward(float duration) { }
    public IEnumerator MoveToSpecificPage(int pageIndex) { yield break; }
}
