using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// What keeps the orbit camera's view a view: look input and turning speeds held to what a player can give, and a way
/// back from a view gone non-finite.
/// </summary>
public sealed partial class ThirdPersonOrbitCam
{
    // A mouse flicked across a wide screen in one frame gives a few hundred; anything past this is a broken value
    // (a hand-edited input file, a stored speed gone wild), and taken in it would turn the view to infinity.
    private const float MaxLookInput = 1000f;
    private const float MaxAimingSpeed = 100f;

    private static float LookInput(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -MaxLookInput, MaxLookInput);

    private static float AimingSpeed(float speed) => float.IsNaN(speed) ? 0f : Math.Clamp(speed, 0f, MaxAimingSpeed);

    private bool ViewIsFinite() =>
        float.IsFinite(angleH) && float.IsFinite(angleV) && float.IsFinite(recoilAngle) && float.IsFinite(deltaH)
        && MathEx.IsFinite(smoothPivotOffset) && MathEx.IsFinite(smoothCamOffset) && MathEx.IsFinite(Transform.Position)
        && float.IsFinite(Transform.Rotation.X) && float.IsFinite(Transform.Rotation.Y) && float.IsFinite(Transform.Rotation.Z)
        && float.IsFinite(Transform.Rotation.W) && (_camera is null || float.IsFinite(_camera.FieldOfView));

    /// <summary>
    /// A view that went to infinity or NaN stays there, since every frame builds on the last: it starts again behind the
    /// player, as on a new level, rather than leave the screen without a world for the rest of the run.
    /// </summary>
    private void Recover()
    {
        recoilAngle = 0f;
        if (!MathEx.IsFinite(targetPivotOffset) || !MathEx.IsFinite(targetCamOffset)) ResetTargetOffsets();
        if (!float.IsFinite(targetFOV)) targetFOV = defaultFOV;
        if (_camera is not null && !float.IsFinite(_camera.FieldOfView)) _camera.FieldOfView = targetFOV;
        UnlockOnDirection();
        if (player is not null) Follow(player);
    }
}
