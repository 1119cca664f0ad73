namespace Spindle.Game.Flow;

public partial class Manager
{
    /// <summary>Tuning of one carver: 0 pointed, 1 round, 2 flat.</summary>
    public sealed class ShaverData
    {
        public string shaverName = "";
        public float strength = 4f;
        /// <summary>Kept for the designers; the carving algorithm does not read it.</summary>
        public float reduction = 1.2f;
        public int affectedNeighbours = 15;
        /// <summary>Most haptic pulses per second while the tool works.</summary>
        public int hapticDensity = 5;
    }

    public sealed class SmootherData
    {
        public float strength = 4f;
        public float reduction = 1.2f;
        public int affectedNeighbours = 15;
        public int hapticDensity = 5;
    }

    public sealed class PainterData
    {
        public int verticalAffectedNeighbours = 4;
        /// <summary>Kept for the designers; painting does not read it.</summary>
        public int horizontalAffectedNeighbours = 8;
        public int hapticDensity = 5;
    }

    /// <summary>The visible models of one tool group, one set per item of that group.</summary>
    public sealed class EquipmentObjectData
    {
        public string equipmentType = "";
        public EquipmentSetData[] equipmentSets = [];
    }

    public sealed class EquipmentSetData
    {
        /// <summary>Names (or model ids) of the renderers of this set, in material order.</summary>
        public List<string> renderers = [];
    }

    /// <summary>Mesh vertex indices of one section ring of the lathe mesh.</summary>
    public sealed class VerticeData
    {
        public int[] verticeIndexes = [];
    }
}
