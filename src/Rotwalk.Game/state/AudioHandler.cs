using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// The shared voice clips, set up in the scene. Each clip is also published class-wide (the name without the
/// underscore) so code that holds no reference to the record, such as a kill confirmation, can still play it.
/// </summary>
public sealed class AudioHandler : ISceneData
{
    public AudioClip? _becareful;
    public AudioClip? _goodWork;
    public AudioClip? _exilent;
    public AudioClip? _fantastic;
    public AudioClip? _keepitup;
    public AudioClip? _fantabulase;
    public AudioClip? _headShot;
    public AudioClip? _selected_Leve;
    public AudioClip? _gameOver;
    public AudioClip? _you_hitted;
    public AudioClip? _try_again;
    public AudioClip? _youShouldt;
    public AudioClip? _zombies_behindyou;
    public AudioClip? _yes;
    public AudioClip? _oh_no;
    public AudioClip? _have_to_kill_aboss;
    public AudioClip? _entering_cz;
    public AudioClip? _chalenge_zone;
    public AudioClip? _good_Shot;
    public AudioClip? _killer;
    public AudioClip? _awsome;
    public AudioClip? _bravo;

    public static AudioClip? becareful;
    public static AudioClip? goodWork;
    public static AudioClip? exilent;
    public static AudioClip? fantastic;
    public static AudioClip? keepitup;
    public static AudioClip? fantabulase;
    public static AudioClip? headShot;
    public static AudioClip? selected_Leve;
    public static AudioClip? gameOver;
    public static AudioClip? you_hitted;
    public static AudioClip? try_again;
    public static AudioClip? youShouldt;
    public static AudioClip? zombies_behindyou;
    public static AudioClip? yes;
    public static AudioClip? oh_no;
    public static AudioClip? have_to_kill_aboss;
    public static AudioClip? entering_cz;
    public static AudioClip? chalenge_zone;
    public static AudioClip? good_Shot;
    public static AudioClip? killer;
    public static AudioClip? awsome;
    public static AudioClip? bravo;

    internal static void ResetClassState()
    {
        becareful = null;
        goodWork = null;
        exilent = null;
        fantastic = null;
        keepitup = null;
        fantabulase = null;
        headShot = null;
        selected_Leve = null;
        gameOver = null;
        you_hitted = null;
        try_again = null;
        youShouldt = null;
        zombies_behindyou = null;
        yes = null;
        oh_no = null;
        have_to_kill_aboss = null;
        entering_cz = null;
        chalenge_zone = null;
        good_Shot = null;
        killer = null;
        awsome = null;
        bravo = null;
    }
}
