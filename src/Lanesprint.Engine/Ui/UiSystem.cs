namespace Lanesprint.Engine.Ui;

/// <summary>The on-screen controls: layout in a reference resolution, pointer hit tests, press by name.</summary>
public sealed class UiSystem
{
    readonly World _world;
    public UiSystem(World world) => _world = world;
    internal void ProcessPointer() { _ = _world; }
}
