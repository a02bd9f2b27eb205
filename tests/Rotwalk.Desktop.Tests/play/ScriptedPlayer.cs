using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Rendering;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>
/// A simple player for a headless game. It looks at the game as a player looks at the screen (where the zombies are,
/// what its gun holds) but acts only through the keys and the mouse: it starts the selected level from the menu,
/// closes the briefing, draws the pistol, turns and aims at the nearest zombie's head and fires, reloads, switches to
/// the rifle when the pistol runs dry and to the sword when both do, and walks up to cut. It knows nothing of a
/// particular level, so it can play any of them.
/// </summary>
internal sealed class ScriptedPlayer
{
    private enum Hand { Empty, Pistol, Rifle, Sword }

    // Degrees the camera turns per pixel of mouse travel is the game's business; the aim closes in on its target a
    // part of the way each frame, which settles whatever that figure is.
    private const float AimGain = 1.5f;
    private const float MaxMousePerFrame = 60f;
    private const float SwordReach = 1.9f;
    private const float BackOffDistance = 4f;
    // Nearer than this a zombie is too close to aim at: it is run from, not shot.
    private const float EscapeDistance = 2.4f;

    private readonly HeadlessGame _game;
    private Vector2 _mouse = new(640, 360);
    // The rifle first: it fires while the button is held, the pistol once a press.
    private Hand _wanted = Hand.Rifle;
    private int _pressUntil = -1;
    private Key _pressed = Key.None;
    private int _nextShot;
    private int _switchAt;
    private int _nextSwing;
    private int _nextAimToggle;
    private int _finishAt = -1;
    private int _escapeUntil;
    private int _strafeUntil;
    private int _wayOut;
    private int _stuckChecks;
    private TargetHealth? _progressTarget;
    private float _progressHealth;
    private int _progressFrame;
    private TargetHealth? _ignored;
    private int _ignoredUntil;
    private Vector3 _checkedAt;
    private int _checkFrame;

    /// <summary>Walk over the nearest pickup in sight before the first fight.</summary>
    public bool CollectPickupFirst { get; init; }

    /// <summary>After this many kills, take the sword up until one zombie has been cut apart, then go back to the guns.</summary>
    public int? CutAfterKills { get; init; }

    public int ShotsFired { get; private set; }
    public int Cuts { get; private set; }
    private bool _pickupDone;
    private bool _cutDone;
    /// <summary>What it saw when it fired, and every five seconds, for a reader of a lost game.</summary>
    public List<string> Log { get; } = new();
    /// <summary>Kills made before it had to draw the sword: what the guns did.</summary>
    public int KillsWithGuns => _killsBeforeSword >= 0 ? _killsBeforeSword : GameManager.killedCount;
    private int _killsBeforeSword = -1;
    public bool Finished { get; private set; }
    /// <summary>The lowest health it fell to, and the lives it spent: how close the level came to being lost.</summary>
    public float LowestHealth { get; private set; } = float.MaxValue;
    public int LivesSpent { get; private set; }
    private int _lives = -1;

    public ScriptedPlayer(HeadlessGame game) => _game = game;

    private World World => _game.World;
    private int Frame => _game.Frame;

    /// <summary>Plays until the level is won or lost, the time runs out or <paramref name="until"/> holds; true when it was won.</summary>
    public bool Play(float maxSeconds, Func<bool>? until = null)
    {
        int end = (int)(maxSeconds / HeadlessGame.FrameTime);
        while (_game.Frame < end && !Finished && !(until?.Invoke() ?? false))
        {
            Decide();
            _game.Step();
            Watch();
        }
        return Won;
    }

    private void Watch()
    {
        if (Frame < 90 || Finished) return;
        if (World.FindWithTag(Tags.Player)?.GetComponent<PlayerHealth>() is { } health)
            LowestHealth = MathF.Min(LowestHealth, MathF.Max(0f, health.Health));
        int lives = GameManager.Life;
        if (_lives >= 0 && lives < _lives) LivesSpent += _lives - lives;
        _lives = lives;
    }

    /// <summary>The level-completed screen is up.</summary>
    public bool Won => Menu is { } m && m.itemsHolder.levelCompleted_Canvas is { ActiveSelf: true };

    private Menu_Controller? Menu => World.FindWithTag(Tags.Manager)?.GetComponent<Menu_Controller>();

    private void Decide()
    {
        ReleaseKey();
        int f = Frame;
        // The menu's PLAY, then the briefing's GO!, both on Enter.
        if (f == 5 || f == 70) Press(Key.Enter);
        if (f < 90) return;

        if (_finishAt < 0 && (Won || GameManager.isGameOver))
        {
            _finishAt = f + 60;
            Log.Add($"frame {f}: {(Won ? "won" : "lost")}");
        }
        if (_finishAt >= 0)
        {
            SetMouse(Fire1: false, Fire2: false);
            // A last nudge of the pointer, so a recording of this game runs on to here.
            if (f == _finishAt) Move(1, 0);
            if (f > _finishAt) Finished = true;
            return;
        }

        SceneObject? player = World.FindWithTag(Tags.Player);
        PlayerController? pc = player?.GetComponent<PlayerController>();
        ShootBehaviour? shooter = player?.GetComponent<ShootBehaviour>();
        Transform? cam = World.FindWithTag(Camera.MainCameraTag)?.Transform;
        if (player is null || pc is null || cam is null) return;

        Hand inHand = pc.PistolInHand ? Hand.Pistol : pc.RifleInHand ? Hand.Rifle : pc.SwordInHand ? Hand.Sword : Hand.Empty;
        InteractiveWeapon? gun = shooter is not null && shooter.activeWeapon > 0 && shooter.activeWeapon < shooter.weapons.Count ? shooter.weapons[shooter.activeWeapon] : null;

        // Out of rounds in this gun and in store: the next weapon.
        if (inHand is Hand.Pistol or Hand.Rifle && gun is not null && gun.mag == 0 && gun.TotallBullets() == 0 && _wanted == inHand)
        {
            _wanted = inHand == Hand.Rifle ? Hand.Pistol : Hand.Sword;
            if (_wanted == Hand.Sword) _killsBeforeSword = GameManager.killedCount;
        }
        if (CutAfterKills is int n && !_cutDone)
        {
            int cuts = CountCorpses();
            if (cuts > 0)
            {
                _cutDone = true;
                Cuts = cuts;
                Log.Add($"frame {f}: a zombie cut apart");
                _wanted = gun is not null && gun.isRifle ? Hand.Rifle : Hand.Pistol;
            }
            else if (GameManager.killedCount >= n) _wanted = Hand.Sword;
        }
        if (inHand != _wanted && f >= _switchAt)
        {
            SetMouse(Fire1: false, Fire2: false);
            // Put away what is in hand, then draw what is wanted; a switch takes a couple of seconds.
            Press(inHand == Hand.Empty ? KeyOf(_wanted) : Key.Q);
            _switchAt = f + 90;
            return;
        }
        if (inHand != _wanted) return;

        if (CollectPickupFirst && !_pickupDone)
        {
            ItemManager? pickup = NearestPickup(player.Transform.Position);
            if (pickup is null || f > 60 * 40) _pickupDone = true;
            else
            {
                Turn(cam, pickup.Transform.Position + Vector3.UnitY * 0.5f);
                _game.Devices.Keys[(int)Key.W] = true;
                SetMouse(Fire1: false, Fire2: false);
                if (Vector3.Distance(pickup.Transform.Position.Flat(), player.Transform.Position.Flat()) < 0.8f)
                {
                    _pickupDone = true;
                    Log.Add($"frame {f}: over the {pickup.Name}");
                }
                return;
            }
        }

        TargetHealth? target = Target(player.Transform.Position);
        if (target is null)
        {
            SetMouse(Fire1: false, Fire2: false);
            _game.Devices.Keys[(int)Key.W] = false;
            return;
        }
        Vector3 head = (target.Transform.FindDeep("Head")?.Position ?? target.Transform.Position + Vector3.UnitY * 1.6f);
        float distance = Vector3.Distance(player.Transform.Position.Flat(), target.Transform.Position.Flat());

        _game.Devices.Keys[(int)Key.S] = false;
        _game.Devices.Keys[(int)Key.LeftShift] = false;
        _game.Devices.Keys[(int)Key.A] = _game.Devices.Keys[(int)Key.D] = false;
        // Something stands between: go round it along the walkable ground, as a player would, before fighting.
        if (distance > 3f && Detour(player.Transform.Position, target.Transform.Position) is Vector3 corner)
        {
            bool aimingNow = player.GetComponent<AimBehaviour>()?.aim ?? false;
            bool lower = aimingNow && f >= _nextAimToggle;
            if (lower) _nextAimToggle = f + 30;
            SetMouse(Fire1: false, Fire2: lower);
            Turn(cam, corner + Vector3.UnitY * 1.6f);
            _game.Devices.Keys[(int)Key.W] = true;
            // The walkable way's corners hug crates and fences closer than the body fits: caught on one, step aside.
            Unstick(player.Transform.Position, f);
            if (f % 300 == 0) Log.Add($"{_game.Seconds:F1}s detour me={player.Transform.Position} via {corner} to {target.Name}@{target.Transform.Position}");
            return;
        }

        if (inHand == Hand.Sword)
        {
            Vector3 chest = target.Transform.Position + Vector3.UnitY * 1.1f;
            Turn(cam, chest);
            _game.Devices.Keys[(int)Key.W] = distance > SwordReach * 0.8f;
            bool swing = distance < SwordReach && f >= _nextSwing;
            SetMouse(Fire1: swing, Fire2: false);
            if (swing) _nextSwing = f + 40;
            if (f % 30 == 0) Log.Add($"{_game.Seconds:F1}s sword d={distance:F1} hp={target.currentHealth:F0} me={player.GetComponent<PlayerHealth>()?.Health:F0} window={pc._ActionTime} kills={GameManager.killedCount}");
            return;
        }

        if (f % 300 == 0) Log.Add($"{_game.Seconds:F1}s me={player.Transform.Position} target={target.Name}@{target.Transform.Position} d={distance:F1} hp={target.currentHealth:F0} active={target.SceneObject.ActiveInHierarchy} brain={target.GetComponent<Vantor_Enemy>()?.Enabled}");
        // At arm's length the aim cannot settle on a head: lower the gun and sprint back for a moment, as a player
        // would, sideways when something behind stops the retreat.
        if (distance < EscapeDistance && f >= _escapeUntil) _escapeUntil = f + 50;
        if (f < _escapeUntil)
        {
            _game.Devices.Keys[(int)Key.W] = false;
            _game.Devices.Keys[(int)Key.S] = true;
            _game.Devices.Keys[(int)Key.LeftShift] = true;
            Unstick(player.Transform.Position, f);
            bool aimingNow = player.GetComponent<AimBehaviour>()?.aim ?? false;
            // Hemmed in, with no way back: fight where it stands, at the body, which is big enough to hit this close.
            bool cornered = _stuckChecks >= 3;
            bool raise = aimingNow != cornered && f >= _nextAimToggle;
            if (raise) _nextAimToggle = f + 30;
            Vector3 chest = target.Transform.Position + Vector3.UnitY * 1.1f;
            float miss = Turn(cam, cornered ? chest : head);
            float bodyAngle = MathF.Atan2(0.25f, MathF.Max(0.5f, Vector3.Distance(cam.Position, chest))) * (180f / MathF.PI);
            bool shoot = cornered && aimingNow && miss < bodyAngle && f >= _nextShot && (gun?.mag ?? 0) > 0;
            if (shoot) _nextShot = gun is { mode: InteractiveWeapon.WeaponMode.AUTO } ? f + 1 : f + 18;
            SetMouse(Fire1: shoot, Fire2: raise);
            return;
        }
        // A zombie that keeps its distance is walked up to; one in range is waited for, standing still to aim.
        _game.Devices.Keys[(int)Key.W] = distance > 9.5f;
        // One at arm's length is too close to aim at: back off while shooting, as a player would.
        _game.Devices.Keys[(int)Key.S] = distance < BackOffDistance;
        // Shooting at one that takes no harm (a post or a fence edge in the way): give it up for a while and step aside.
        if (target != _progressTarget || target.currentHealth < _progressHealth - 0.5f || distance >= 11f)
            (_progressTarget, _progressHealth, _progressFrame) = (target, target.currentHealth, f);
        else if (f - _progressFrame > 240)
        {
            Log.Add($"{_game.Seconds:F1}s no harm done to {target.Name} in 4 s: another target");
            (_ignored, _ignoredUntil) = (target, f + 600);
            _wayOut = (_wayOut + 1) % 2;
            _strafeUntil = f + 60;
            _progressTarget = null;
        }
        HoldSideStep(f);
        // A wall between the eye and the gun lowers it: move until it comes up again.
        if (shooter is { isAimBlocked: true } || _game.Devices.Keys[(int)Key.W]) Unstick(player.Transform.Position, f);
        if (gun is not null && gun.mag == 0 && gun.TotallBullets() > 0 && f >= _nextShot)
        {
            Press(Key.R);
            _nextShot = f + 120;
            return;
        }
        float error = Turn(cam, head);
        float headAngle = MathF.Atan2(0.12f, MathF.Max(1f, Vector3.Distance(cam.Position, head))) * (180f / MathF.PI);
        bool fire = distance < 11f && error < headAngle && f >= _nextShot && (gun?.mag ?? 0) > 0;
        // Aiming toggles with each press of the right button: press it when the aim is not as wanted.
        bool aiming = player.GetComponent<AimBehaviour>()?.aim ?? false;
        bool toggle = aiming != distance < 14f && f >= _nextAimToggle;
        if (toggle) _nextAimToggle = f + 30;
        fire &= aiming;
        SetMouse(Fire1: fire, Fire2: toggle);
        if (fire)
        {
            if (GameManager.killedCount == 0 && ShotsFired == 0) Log.Add($"frame {f}: first shot");
            Log.Add($"{_game.Seconds:F1}s shot d={distance:F1} err={error:F2} head={headAngle:F2} hp={target.currentHealth:F0} me={player.GetComponent<PlayerHealth>()?.Health:F0} kills={GameManager.killedCount} mag={gun?.mag} aim={player.GetComponent<AimBehaviour>()?.aim} w={_game.Devices.Keys[(int)Key.W]}");
            ShotsFired++;
            // An automatic gun fires while the button is held: hold it on target.
            _nextShot = gun is { mode: InteractiveWeapon.WeaponMode.AUTO } ? f + 1 : f + 18;
        }
    }

    /// <summary>
    /// Every third of a second: when the body has hardly moved, side-steps for a while, one way and then the other.
    /// </summary>
    private void Unstick(Vector3 at, int f)
    {
        if (f - _checkFrame >= 20)
        {
            bool still = Vector3.Distance(at.Flat(), _checkedAt.Flat()) < 0.3f;
            _stuckChecks = still && f - _checkFrame < 40 ? _stuckChecks + 1 : 0;
            if (still && f >= _strafeUntil)
            {
                _wayOut = (_wayOut + 1) % 2;
                _strafeUntil = f + 45;
            }
            _checkedAt = at;
            _checkFrame = f;
        }
        HoldSideStep(f);
    }

    /// <summary>Holds the side-step key while a side-step lasts.</summary>
    private void HoldSideStep(int f)
    {
        if (f >= _strafeUntil) return;
        _game.Devices.Keys[(int)Key.A] = _wayOut == 0;
        _game.Devices.Keys[(int)Key.D] = _wayOut == 1;
    }

    /// <summary>Moves the mouse to bring the camera round to <paramref name="at"/>; returns the angle still to go, in degrees.</summary>
    private float Turn(Transform cam, Vector3 at)
    {
        Vector3 want = Vector3.Normalize(at - cam.Position);
        Vector3 have = cam.Forward;
        float yaw = Signed(Flat(have), Flat(want));
        float pitch = (MathF.Asin(Math.Clamp(want.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(have.Y, -1f, 1f))) * (180f / MathF.PI);
        float dx = Math.Clamp(yaw * AimGain, -MaxMousePerFrame, MaxMousePerFrame);
        float dy = Math.Clamp(-pitch * AimGain, -MaxMousePerFrame, MaxMousePerFrame);
        Move(MathF.Round(dx), MathF.Round(dy));
        return MathF.Sqrt(yaw * yaw + pitch * pitch);
    }

    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    /// <summary>Degrees from <paramref name="a"/> to <paramref name="b"/>, clockwise seen from above positive.</summary>
    private static float Signed(Vector2 a, Vector2 b) => MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)) * (-180f / MathF.PI);

    private readonly NavPath _path = new();

    /// <summary>The next corner of the walkable way to <paramref name="to"/> when the way is not straight, else null.</summary>
    private Vector3? Detour(Vector3 from, Vector3 to)
    {
        if (!World.Navigation.CalculatePath(from, to, _path)) return null;
        ReadOnlySpan<Vector3> corners = _path.Corners;
        if (corners.Length <= 2) return null;
        for (int i = 1; i < corners.Length - 1; i++)
            if (Vector3.Distance(corners[i].Flat(), from.Flat()) > 0.7f) return corners[i];
        return null;
    }

    private TargetHealth? _target;

    /// <summary>
    /// The zombie being fought is kept until it dies or gets away, unless another comes much closer: running from one
    /// nearest zombie to the next, between two groups, is how a player gets surrounded.
    /// </summary>
    private TargetHealth? Target(Vector3 from)
    {
        TargetHealth? nearest = Nearest(from);
        if (_target is { } t && !t.IsRemoved && !t.IsDead && t.currentHealth > 0f && t.SceneObject.ActiveInHierarchy && !Ignored(t))
        {
            float kept = Vector3.Distance(from, t.Transform.Position);
            bool closer = nearest is not null && Vector3.Distance(from, nearest.Transform.Position) < kept * 0.5f;
            if (kept < 25f && !closer) return t;
        }
        return _target = nearest;
    }

    /// <summary>Given up on for now: shot at for a while without harm.</summary>
    private bool Ignored(TargetHealth t) => t == _ignored && Frame < _ignoredUntil;

    private TargetHealth? Nearest(Vector3 from)
    {
        TargetHealth? best = null;
        float bestDistance = float.MaxValue;
        foreach (TargetHealth t in World.FindObjectsOfType<TargetHealth>())
        {
            if (t.IsDead || t.currentHealth <= 0f || !(t.CompareTag(Tags.Enemy) || t.CompareTag(Tags.ChallengerEnemy))) continue;
            if (Ignored(t)) continue;
            float d = Vector3.Distance(from, t.Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (t, d);
        }
        return best;
    }

    private ItemManager? NearestPickup(Vector3 from)
    {
        ItemManager? best = null;
        float bestDistance = 30f;
        foreach (ItemManager p in World.FindObjectsOfType<ItemManager>())
        {
            float d = Vector3.Distance(from, p.Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (p, d);
        }
        return best;
    }

    private int CountCorpses()
    {
        int n = 0;
        foreach (SceneObject o in World.Objects)
            if (!o.IsRemoved && (o.Name == Gore.BodyCorpseName || o.Name == Gore.HeadCorpseName)) n++;
        return n;
    }

    private static Key KeyOf(Hand h) => h switch { Hand.Pistol => Key.Alpha1, Hand.Rifle => Key.Alpha2, _ => Key.Alpha3 };

    private void Press(Key key)
    {
        _game.Devices.Keys[(int)key] = true;
        _pressed = key;
        _pressUntil = Frame + 3;
    }

    private void ReleaseKey()
    {
        if (_pressed == Key.None || Frame < _pressUntil) return;
        _game.Devices.Keys[(int)_pressed] = false;
        _pressed = Key.None;
    }

    private void SetMouse(bool Fire1, bool Fire2)
    {
        _game.Devices.MouseButtons[0] = Fire1;
        _game.Devices.MouseButtons[1] = Fire2;
    }

    private void Move(float dx, float dy)
    {
        _mouse += new Vector2(dx, dy);
        _game.Devices.MousePosition = _mouse;
    }
}
