using Spindle.Game.App;

namespace Spindle.Tests.TestSupport;

internal static class ModeOffers
{
    /// <summary>
    /// Leaves the session with no challenge modes to offer, so ordinary levels run undisturbed (the
    /// glass mode is otherwise due at every check): for tests that are not about the modes.
    /// </summary>
    public static GameSession WithoutModeOffers(this GameSession session)
    {
        session.World.Manager.Scene.MakeCurrent();
        Spindle.Game.Modes.ModeMaster.Instance.modes.Clear();
        return session;
    }
}
