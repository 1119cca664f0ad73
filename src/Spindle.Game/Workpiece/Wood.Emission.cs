/*
 * Holds the glow as a single number, kept between a minimum and a maximum that start at 0 and 1; a
 * successful cut in fire mode raises it by increaseValue.
 */
using Spindle.Engine.Mathx;

namespace Spindle.Game.Workpiece;

// The glow of the ice-and-fire mode rises while the player works and fades by itself.
public sealed partial class Wood
{
    public float decreaseValue = 0.001f;
    public float increaseValue = 0.005f;
    public Color startEmissionColorForFire = Color.Black;
    public Color endEmissionColorForFire = new(1f, 0.35f, 0.05f);
    private float _emissionValue;
    private float _minEmission;
    private float _maxEmission = 1f;

    public float EmissionValue => _emissionValue;

    private void InitializeEmission()
    {
        _emissionValue = 0f;
        _minEmission = 0f;
        _maxEmission = 1f;
    }

    private void ResetEmissionMinimum() => _minEmission = 0f;

    /// <summary>
    /// A negative amount lowers the glow. At 0.998, adding 0.005 stops at 1.
    /// </summary>
    public void AddEmission(float amount) => _emissionValue = Math.Clamp(_emissionValue + amount, _minEmission, _maxEmission);
}
