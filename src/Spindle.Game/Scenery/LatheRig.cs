using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Scenery;

/// <summary>The objects of the lathe view the flow and the tools are wired to.</summary>
public sealed class LatheRig
{
    public required GameObject Environment { get; init; }
    public required Camera GameCamera { get; init; }
    public required Camera SecondCamera { get; init; }
    public required DirectionalLight Light { get; init; }
    public required Transform Holder { get; init; }
    public required Wood Wood { get; init; }
    public required MeshRenderer OuterWood { get; init; }
    public required Transform TargetRotator { get; init; }
    public required WoodMesh TargetWood { get; init; }
    public required HelperLine HelperLine { get; init; }
    public required Transform CarverHolder { get; init; }
    public required SpriteRenderer TutorialSprite { get; init; }
    public required LatheGeometry Geometry { get; init; }
    public required WorkshopMaterials Materials { get; init; }

    /// <summary>The challenge modes' carve particles, one inactive effect per kind.</summary>
    public required ModeParticles ModeParticles { get; init; }
}
