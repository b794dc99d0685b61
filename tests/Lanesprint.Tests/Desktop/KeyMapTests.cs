using Lanesprint.Desktop;
using Lanesprint.Engine;
using Raylib_cs;

namespace Lanesprint.Tests.Desktop;

public class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.Down, Key.Down)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.RightAlt, Key.RightAlt)]
    [InlineData(KeyboardKey.Semicolon, Key.None)]
    [InlineData(KeyboardKey.Kp5, Key.None)]
    public void RaylibKeysReachTheEngineByName(KeyboardKey from, Key to) => Assert.Equal(to, KeyMap.Map(from));

    [Fact]
    public void EveryEngineKeyHasARaylibKey()
    {
        var reached = new HashSet<Key>();
        foreach (KeyboardKey k in Enum.GetValues<KeyboardKey>()) reached.Add(KeyMap.Map(k));
        foreach (GamepadButton b in Enum.GetValues<GamepadButton>()) reached.Add(KeyMap.MapButton(b));
        foreach (Key k in Enum.GetValues<Key>()) if (k != Key.None) Assert.Contains(k, reached);
    }

    [Theory]
    [InlineData(KeyboardKey.Enter)]
    [InlineData(KeyboardKey.KpEnter)]
    public void EitherEnterHeldIsEnterHeld_TheOtherOneUpDoesNotReleaseIt(KeyboardKey held)
    {
        var map = new KeyMap();
        map.Merge(k => false, k => k == held);
        Assert.Equal((false, true), map.Merged(Key.Enter));
        map.Merge(k => k == held, k => k == held);
        Assert.Equal((true, true), map.Merged(Key.Enter));
        map.Merge(k => false, k => false);
        Assert.Equal((false, false), map.Merged(Key.Enter));
    }
}
