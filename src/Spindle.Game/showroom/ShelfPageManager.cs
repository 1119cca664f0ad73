/*
 * Holds the showroom camera's pose and page position; the lookups give the same answer for every
 * index.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

public sealed class ShelfPageManager : MonoSingleton<ShelfPageManager>
{
    public Vector3 cameraPosition = new(0f, 60f, -30f);
    public Vector3 cameRotation;
    public float lastPagePosX;
    /// <summary>
    /// Static, so the page number outlives any one manager instance.
    /// </summary>
    public static int CurrentShelfPage { get; set; }
    public static LevelManager.LevelIndexData GetIndexDataByLevelIndex(int levelIndex) => new(0);
    public static ShelfItem? GetShelfItem(int index) => null;
    public static int GetHighestLevel() => 0;
}
