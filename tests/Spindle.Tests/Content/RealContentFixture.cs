using Spindle.Game.Content;

namespace Spindle.Tests.Content;

/// <summary>Loads the shipped content once for all tests that read it.</summary>
public sealed class RealContentFixture
{
    public RealContentFixture()
    {
        Directory = ContentLocator.FindContentDirectory() ?? throw new InvalidOperationException("content folder not found");
        Content = ContentLoader.Load(Directory);
    }

    public string Directory { get; }
    public GameContent Content { get; }
}
