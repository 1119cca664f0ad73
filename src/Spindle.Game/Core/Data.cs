using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;

namespace Spindle.Game.Core;

/// <summary>
/// The authored tuning asset: every level's target profile and pattern, the tool tuning, the
/// unlockable items and the chest tuning. Built once at start-up from the content folder.
/// </summary>
public sealed partial class Data
{
    public float turnSpeed = 0.1f;
    public float woodDisappearTolerance = 0.075f;
    public float maxSmoothValue = 0.2f;
    public float paintSpeed = 0.1f;
    public float tolerance = 0.5f;
    public float dragDelta = 0.1f;
    public Vector2 dragSpeedReducer = new(0.7f, 0.5f);
    public int[] worldAverageRandomRange = [65, 90];
    public AnimationCurve resetCurve = AnimationCurve.Constant(2f);
    public int testLevel;
    public CurveData[] levels = [];
    public Manager.ShaverData[] shavers = [];
    public Manager.SmootherData smoother = new();
    public Manager.PainterData painter = new();
    public UnlockableData[] unlockables = [];
    public Texture2D[] paintTextures = [];
    public ChestData chestData = new();

    public CurveData GetCurveData(int platformIndex) => levels[platformIndex];

    public sealed class CurveData
    {
        /// <summary>Display name of the level's piece; not read by the rules.</summary>
        public string name = "";
        public AnimationCurve targetCurve = AnimationCurve.Constant(1f);
        public Texture2D targetTexture = new(1, 1);
    }

    public sealed class UnlockableData
    {
        /// <summary>Shop tab name of the group; not read by the rules.</summary>
        public string name = "";
        public ItemData[] items = [];
    }

    public sealed class ItemData
    {
        /// <summary>Display name of the item; not read by the rules.</summary>
        public string name = "";
        /// <summary>"Currency", "Rewarded" or "Chest".</summary>
        public string type = "Currency";
        public ObjectData[] objects = [];
        public Texture2D? itemSprite;
        public Texture2D? iconSprite;
    }

    public sealed class ObjectData
    {
        public Material[] materials = [];
    }

    public sealed class RoomBackgroundColorData
    {
        public Color backgroundColor = Color.White;
        public Color gradientColor = Color.White;
        public Color backgroundTopColor = Color.White;
    }

    public sealed class ChestData
    {
        public int[] currencyRewards = [];
        public int[] chestObjectChances = [];
    }
}
