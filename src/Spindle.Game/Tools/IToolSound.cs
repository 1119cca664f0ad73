namespace Spindle.Game.Tools;

/// <summary>
/// The working sounds of the tools, played by the settings' audio source: 0 carving, 1 sanding,
/// 2 painting. The tools reach it through the scene's services or a field wired by the scene.
/// </summary>
public interface IToolSound
{
    void PlaySound(int value);
    void StopSound();
    void ChangeVolume(float value);
}
