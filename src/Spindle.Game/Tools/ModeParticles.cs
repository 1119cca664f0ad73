using Spindle.Engine.Core;
using Spindle.Game.Modes;

namespace Spindle.Game.Tools;

/// <summary>
/// The holder of the challenge modes' carve particles: one inactive child effect per kind, woken by
/// its first emit. A mode (or the testers' look) points the chip hook at <see cref="For"/>'s Emit.
/// </summary>
public sealed class ModeParticles : Component
{
    public const string HolderName = "ModeParticles";

    private ModeParticleEffect[] _effects = [];

    public IReadOnlyList<ModeParticleEffect> Effects => _effects;

    public ModeParticleEffect this[ModeParticleKind kind] => _effects[(int)kind];

    /// <summary>Builds the holder and its four effects under <paramref name="parent"/>.</summary>
    public static ModeParticles Create(Transform parent)
    {
        var obj = new GameObject(HolderName, parent);
        var holder = obj.AddComponent<ModeParticles>();
        var kinds = Enum.GetValues<ModeParticleKind>();
        holder._effects = new ModeParticleEffect[kinds.Length];
        foreach (var kind in kinds) holder._effects[(int)kind] = ModeParticleEffect.Create(obj.Transform, kind, kind == ModeParticleKind.Sparks ? 128 : 96);
        return holder;
    }

    /// <summary>The particle kind a look throws off when it is cut.</summary>
    public static ModeParticleKind KindOf(ModeLook look) => look switch
    {
        ModeLook.Metal or ModeLook.MetalShell or ModeLook.Gold => ModeParticleKind.Sparks,
        ModeLook.Glass => ModeParticleKind.Glints,
        ModeLook.Ice => ModeParticleKind.Frost,
        ModeLook.Fire or ModeLook.FireShell => ModeParticleKind.Embers,
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, "Not a mode look."),
    };

    public ModeParticleEffect For(ModeLook look) => this[KindOf(look)];
}
