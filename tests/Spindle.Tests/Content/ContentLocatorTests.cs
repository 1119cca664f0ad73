/*
 * Builds small folder trees under a temporary root and checks which content folder
 * ContentLocator.FindContentDirectory picks. The first argument is a folder looked in directly,
 * the second is where the climb through the parents starts.
 */
using Spindle.Game.Content;

namespace Spindle.Tests.Content;

public sealed class ContentLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-locator-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Prefers_the_folder_beside_the_binaries_then_walks_up_from_the_current_folder()
    {
        var bin = Directory.CreateDirectory(Path.Combine(_root, "bin")).FullName;
        var checkout = Path.Combine(_root, "checkout");
        var deep = Directory.CreateDirectory(Path.Combine(checkout, "src", "game")).FullName;

        Assert.Null(ContentLocator.FindContentDirectory(bin, deep));

        // Candidates are added one at a time, so the order matters: none, then one two levels
        // above the start, then one beside the binaries, which wins although the other still
        // exists.
        Marker(checkout);
        Assert.Equal(Path.Combine(checkout, "content"), ContentLocator.FindContentDirectory(bin, deep));

        Marker(bin);
        Assert.Equal(Path.Combine(bin, "content"), ContentLocator.FindContentDirectory(bin, deep));
    }

    [Fact]
    public void A_content_folder_without_data_json_is_not_taken()
    {
        var start = Directory.CreateDirectory(Path.Combine(_root, "a", "b")).FullName;
        // Left empty on purpose: the climb from a/b meets this folder first and must go on to the
        // marked one in _root.
        Directory.CreateDirectory(Path.Combine(_root, "a", "content"));
        Marker(_root);
        Assert.Equal(Path.Combine(_root, "content"), ContentLocator.FindContentDirectory(Path.Combine(_root, "none"), start));
    }

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static void Marker(string parent)
    {
        Directory.CreateDirectory(Path.Combine(parent, "content"));
        File.WriteAllText(Path.Combine(parent, "content", "data.json"), "{}");
    }
}
