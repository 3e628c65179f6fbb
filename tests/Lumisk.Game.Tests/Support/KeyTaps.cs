namespace Lumisk.Game.Tests.Support;

/// <summary>Keys pressed as a player taps them: down for a frame, then up.</summary>
internal static class KeyTaps
{
    /// <summary>Taps <paramref name="key"/>, with Shift held around it when <paramref name="shift"/>.</summary>
    public static void Tap(TestWorld world, Key key, bool shift = false)
    {
        if (shift)
        {
            world.Platform.Script.KeyHold(Key.LeftShift);
        }

        world.KeyDown(key);
        world.Step();
        world.Platform.Script.KeyUp(Key.LeftShift);
        world.Step();
    }
}
