using Lanesprint.Engine;

namespace Lanesprint.Game;

/// <summary>Plays the game's sounds, when sound is on.</summary>
public sealed class Soundmanager : Behaviour
{
    public static Soundmanager? soundmanager;

    public void PlayBackgroudSound() { }
    public void PlayPoliceSound() { }
    public void PlaySwipe() { }
    public void Playruang() { }
    public void Getitemplay() { }
    public void OpenSoundClic() { }
    public void PlayAgain() { }
    public void PlaynewHighscore() { }
    public void PlayCoinSound() { }
    public void Pause() { }
    public void Continued() { }
}
