using Spindle.Engine.Core;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

/// <summary>A room of display platforms with the object shown over it while it is locked.</summary>
public abstract class BaseRoom<T> : Component where T : BasePlatform
{
    public bool isSpecial;
    public int roomIndex;
    public T[] platforms = [];
    public GameObject? lockObject;

    /// <summary>Stores the index and gives every platform its global platform index.</summary>
    public virtual void Initialize(int newRoomIndex)
    {
        roomIndex = newRoomIndex;
        for (var i = 0; i < platforms.Length; i++)
            platforms[i].Initialize(Help.CurrentIndex([roomIndex, i], isSpecial));
    }
}
