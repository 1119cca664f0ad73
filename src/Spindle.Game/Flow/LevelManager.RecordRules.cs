using Spindle.Engine.Mathx;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Flow;

public partial class LevelManager
{
    public sealed partial class ProgressData
    {
        /// <summary>The pending reward of the level played last: "GiftBox", "Chest" or empty.</summary>
        public string RewardType() =>
            (uint)previousPlatform < (uint)platformData.Length ? platformData[previousPlatform]?.rewardType ?? "" : "";

        /// <summary>The reward was handed out: empty it and save, so it is granted once.</summary>
        public void ResetRewardType()
        {
            if ((uint)previousPlatform < (uint)platformData.Length && platformData[previousPlatform] is { } platform)
                platform.rewardType = "";
            if (TryGetInstance() is { } manager && ReferenceEquals(manager.progressData, this)) manager.SaveProgressData();
        }
    }

    public sealed partial class LevelData
    {
        /// <summary>Keeps every section radius rounded to two decimals (half to even).</summary>
        public void UpdateCurves(SizeData[] sizeData)
        {
            if (sizes.Length != sizeData.Length) sizes = new float[sizeData.Length];
            for (var i = 0; i < sizeData.Length; i++) sizes[i] = Rounded(sizeData[i].size);
        }

        public void UpdateCurves(ReadOnlySpan<float> radii)
        {
            if (sizes.Length != radii.Length) sizes = new float[radii.Length];
            for (var i = 0; i < radii.Length; i++) sizes[i] = Rounded(radii[i]);
        }

        public void UpdatePercentage(int newPercentage) => percentage = newPercentage;

        public LevelData Clone() => new()
        {
            level = level,
            percentage = percentage,
            sizes = (float[])sizes.Clone(),
            materialIndex = materialIndex,
            isSpecialLevel = isSpecialLevel,
        };

        // JSON has no NaN or infinity: a broken radius would make the level file unwritable.
        private static float Rounded(float radius) => float.IsFinite(radius) ? MathUtil.Round2(radius) : 0f;
    }
}
