using Spindle.Engine.Rendering;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Scenery;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Shop;

/// <summary>
/// Applies the selected items to the lathe: the wood look of the workpiece and the target piece,
/// the chisel set's colours, the sandpaper on the sanding block and the brush's look.
/// </summary>
public sealed class ShopItems
{
    private readonly Data _data;
    private readonly Wood _wood;
    private readonly WoodMesh _target;
    private readonly IReadOnlyList<Engine.Core.Transform> _chisels;
    private int _woodIndex = -1;
    private int _chiselIndex = -1;
    private int _sandpaperIndex = -1;

    /// <summary>The sanding block the selected sandpaper dresses, when the scene has one.</summary>
    public MeshRenderer? SandpaperRenderer { get; init; }
    private int _brushIndex = -1;

    /// <summary>The unlockable group of the brushes.</summary>
    public const int BrushGroup = 3;

    /// <summary>The painting brush's model, dressed in the selected brush.</summary>
    public MeshRenderer? Brush { get; init; }

    public ShopItems(Data data, Wood wood, WoodMesh target, IReadOnlyList<Engine.Core.Transform> chisels)
    {
        _data = data;
        _wood = wood;
        _target = target;
        _chisels = chisels;
    }

    /// <summary>Dresses the lathe in the selected items of the groups from <paramref name="fromGroup"/> on.</summary>
    public void ProcessItems(int fromGroup = 0)
    {
        var items = LevelManager.Instance.progressData.itemData;
        if (fromGroup <= 0 && items.Length > 0 && _data.unlockables.Length > 0) ApplyWood(items[0].selectedItemIndex);
        if (items.Length > 1 && _data.unlockables.Length > 1) ApplyChisels(items[1].selectedItemIndex);
        if (items.Length > 2 && _data.unlockables.Length > 2) ApplySandpaper(items[2].selectedItemIndex);
        if (items.Length > BrushGroup && _data.unlockables.Length > BrushGroup) ApplyBrush(items[BrushGroup].selectedItemIndex);
    }

    private void ApplyBrush(int index)
    {
        var brushes = _data.unlockables[BrushGroup].items;
        if (Brush is null || index == _brushIndex || brushes.Length == 0) return;
        BrushModels.ApplyLook(Brush, brushes[Math.Clamp(index, 0, brushes.Length - 1)]);
        _brushIndex = index;
    }

    private void ApplyWood(int index)
    {
        var woods = _data.unlockables[0].items;
        if (woods.Length == 0) return;
        index = Math.Clamp(index, 0, woods.Length - 1);
        var item = woods[index];
        if (item.objects.Length < 2 || item.objects[1].materials.Length < 2) return;
        var source = item.objects[1].materials;
        // Own copies: painting changes the workpiece's texture, the target shows its pattern.
        var paint = source[1].Clone($"workpiece {index}");
        if (index < _data.paintTextures.Length) paint.SetTexture(ShaderTags.MainTex, _data.paintTextures[index]);
        // Dressed again for a new wood, and once a challenge level that put its own look on the
        // workpiece is over (while it plays, the look is the challenge's).
        var challengeLook = _wood.meshRenderer?.Materials is { Length: 2 } slots && !ReferenceEquals(slots[0], source[0]);
        if (_woodIndex != index || _wood.meshRenderer?.Materials is not { Length: 2 } || (challengeLook && !modes.IsOnMode))
            _wood.meshRenderer!.Materials = new Material?[] { source[0], paint };
        var target = _target.Renderer;
        if (target is not null)
        {
            var targetPaint = source[1].Clone($"target {index}");
            target.Materials = new Material?[] { source[0], targetPaint };
        }
        _woodIndex = index;
    }

    private void ApplyChisels(int index)
    {
        if (index == _chiselIndex) return;
        var sets = _data.unlockables[1].items;
        if (sets.Length == 0) return;
        ChiselModels.ApplySet(_chisels, sets[Math.Clamp(index, 0, sets.Length - 1)]);
        _chiselIndex = index;
    }

    private void ApplySandpaper(int index)
    {
        if (index == _sandpaperIndex || SandpaperRenderer is null) return;
        var papers = _data.unlockables[2].items;
        if (papers.Length == 0) return;
        SandpaperModels.ApplyLook(SandpaperRenderer, papers[Math.Clamp(index, 0, papers.Length - 1)]);
        _sandpaperIndex = index;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Modes.ModeMaster? _modes;
    private Modes.ModeMaster modes => _modes ??= Modes.ModeMaster.Instance;
}
