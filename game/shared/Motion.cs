using NeatNook.Platform;

namespace NeatNook.Game.Shared;

/// <summary>
/// The reduced-motion setting (<see cref="Keys.IsReducedMotion"/>, a switch in the home screen's settings) handed to
/// the engine's tweens, which then leave out punches, shakes, overshoot and endless pulses and spins without moving
/// any tween's end in time. Decorations that move by themselves (<see cref="Rotate"/>, the focus ring's breath)
/// read the setting directly.
/// </summary>
public static class Motion
{
    public static bool Reduced => GlobalValues.isReducedMotion == 1;

    /// <summary>Makes the engine's tweens follow the stored setting (at the start of a run and when it is switched).</summary>
    public static void Apply(Engine engine) => engine.Tweens.ReducedMotion = Reduced;
}
