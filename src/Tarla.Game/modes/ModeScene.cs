using Tarla.Runtime.Core;

namespace Tarla.Game.Modes;

/// <summary>A scene of a mode: its name in the scene catalogue and the builder that makes it.</summary>
public sealed record ModeScene(string Name, Action<Scene> Build);
