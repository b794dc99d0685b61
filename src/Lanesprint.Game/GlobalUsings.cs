// The engine's core (scene objects, the frame loop, routines) and its services (input, log, audio, settings) are
// used almost everywhere, so every file sees them.
global using Lanesprint.Engine.Core;
global using Lanesprint.Engine.Services;
