using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Content.Level;

/// <summary>The pause panel, its buttons and the ghost's switch.</summary>
public sealed record PausePanelParts(SceneObject Panel, Button Resume, Button Restart, Button Menu, Button Road, Button Ghost);
