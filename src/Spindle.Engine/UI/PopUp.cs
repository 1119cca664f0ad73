using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>
/// Marks the root of a pop-up. While it shows it takes every press under it, as a full-screen
/// backdrop at its place in the drawing order would, and a press inside it never bubbles out of it;
/// only what is drawn above it (a later pop-up, a higher canvas) still takes presses.
/// </summary>
public sealed class PopUp : Component
{
}
