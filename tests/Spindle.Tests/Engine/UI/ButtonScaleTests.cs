/*
 * Checks that a button's press limit follows its combined scale up the hierarchy, with
 * IsInteractableNow and Click agreeing on every case.
 */
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Tests.Engine.UI;

public sealed class ButtonScaleTests
{
    /// <summary>
    /// What counts is own scale times window scale: 1 x 0.4 = 0.4 is refused although the button
    /// itself is full size, while 0.6 x 1 passes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(0.3f, 1f, false)]
    [InlineData(1f, 0.4f, false)]
    [InlineData(0.6f, 1f, true)]
    [InlineData(1.1f, 1f, true)]
    public void A_button_growing_in_takes_presses_only_once_it_is_half_grown(float own, float parent, bool pressable)
    {
        var scene = new Scene(1);
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var window = new GameObject("Window", canvas.Transform);
        window.Transform.LocalScale = new System.Numerics.Vector3(parent);
        var obj = new GameObject("Button", window.Transform);
        obj.Transform.LocalScale = new System.Numerics.Vector3(own);
        var button = obj.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        button.Click();

        Assert.Equal(pressable, button.IsInteractableNow);
        Assert.Equal(pressable ? 1 : 0, clicks);
    }
}
