/*
 * Holds one showroom spot's level, wood parent, lock object and platform state; its methods change
 * none of these, and LockOpenAnim finishes on its first step.
 */
using System.Collections;
using Spindle.Engine.Core;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

public sealed class ShelfItem : Component
{
    public int levelIndex;
    public LevelManager.LevelIndexData levelIndexData = new();
    public Transform? woodObjectParent;
    public GameObject? lockObject;
    public PlatformState state;
    public void CreateWoodObject() { }
    public void UpdateWoodMaterial() { }
    public void SelectPlatform(bool selected, bool isTap) { }
    public IEnumerator LockOpenAnim() { yield break; }
}
