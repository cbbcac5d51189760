using Engine;
using Engine.Audio;
using static Tallowmere.Constants;

namespace Tallowmere;

/// <summary>The splash screen: reports the login, plays its sound when music is on, and opens the detector.</summary>
public class Logo : Component
{
    public AudioClip? clip;

    protected override void Start()
    {
        if (clip == null) Log.Error("El clip no esta cargado. Revise las propiedad \"clip\" en el inspector.");
        FirebaseManager.instance?.EventLogin();
    }

    /// <summary>Straight into the detector, not through the main menu.</summary>
    public void LoadMainScene() => LevelManager.LoadWithoutLoading(LevelManager.SCENES.GAME);

    /// <summary>The splash sound; it follows the music option, not the sound option.</summary>
    public void SonidoEspadas()
    {
        if (!PlayerPrefsExtended.GetBool(NameOf(Properties.OPTIONS_MUSIC), true)) return;
        Log.Info("clip_ " + clip);
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
