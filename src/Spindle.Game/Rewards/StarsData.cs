using Spindle.Engine.Core;

namespace Spindle.Game.Rewards;

/// <summary>One star of the results screen: it pops in once per showing, when the count-up reaches its threshold.</summary>
public sealed class StarsData
{
    public bool starShown;
    public int percentage = 25;
    public Transform? star;
}
