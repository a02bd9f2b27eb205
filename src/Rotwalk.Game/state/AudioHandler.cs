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

    /// <summary>
    /// Every voice clip once, in the order the scene loads them: its name, which is also its file, and the way to its
    /// field in the record and to its class-wide copy. Publishing, the reset and the scene's loading all walk this list.
    /// </summary>
    public static readonly VoiceClip[] Clips =
    {
        new("becareful", h => h._becareful, (h, c) => h._becareful = c, c => becareful = c),
        new("goodWork", h => h._goodWork, (h, c) => h._goodWork = c, c => goodWork = c),
        new("exilent", h => h._exilent, (h, c) => h._exilent = c, c => exilent = c),
        new("fantastic", h => h._fantastic, (h, c) => h._fantastic = c, c => fantastic = c),
        new("keepitup", h => h._keepitup, (h, c) => h._keepitup = c, c => keepitup = c),
        new("fantabulase", h => h._fantabulase, (h, c) => h._fantabulase = c, c => fantabulase = c),
        new("headShot", h => h._headShot, (h, c) => h._headShot = c, c => headShot = c),
        new("selected_Leve", h => h._selected_Leve, (h, c) => h._selected_Leve = c, c => selected_Leve = c),
        new("gameOver", h => h._gameOver, (h, c) => h._gameOver = c, c => gameOver = c),
        new("you_hitted", h => h._you_hitted, (h, c) => h._you_hitted = c, c => you_hitted = c),
        new("try_again", h => h._try_again, (h, c) => h._try_again = c, c => try_again = c),
        new("youShouldt", h => h._youShouldt, (h, c) => h._youShouldt = c, c => youShouldt = c),
        new("zombies_behindyou", h => h._zombies_behindyou, (h, c) => h._zombies_behindyou = c, c => zombies_behindyou = c),
        new("yes", h => h._yes, (h, c) => h._yes = c, c => yes = c),
        new("oh_no", h => h._oh_no, (h, c) => h._oh_no = c, c => oh_no = c),
        new("have_to_kill_aboss", h => h._have_to_kill_aboss, (h, c) => h._have_to_kill_aboss = c, c => have_to_kill_aboss = c),
        new("entering_cz", h => h._entering_cz, (h, c) => h._entering_cz = c, c => entering_cz = c),
        new("chalenge_zone", h => h._chalenge_zone, (h, c) => h._chalenge_zone = c, c => chalenge_zone = c),
        new("good_Shot", h => h._good_Shot, (h, c) => h._good_Shot = c, c => good_Shot = c),
        new("killer", h => h._killer, (h, c) => h._killer = c, c => killer = c),
        new("awsome", h => h._awsome, (h, c) => h._awsome = c, c => awsome = c),
        new("bravo", h => h._bravo, (h, c) => h._bravo = c, c => bravo = c),
    };

    /// <summary>Copies every clip of <paramref name="record"/> to its class-wide field.</summary>
    public static void Publish(AudioHandler record)
    {
        foreach (VoiceClip v in Clips) v.Publish(v.Get(record));
    }

    internal static void ResetClassState()
    {
        foreach (VoiceClip v in Clips) v.Publish(null);
    }
}
