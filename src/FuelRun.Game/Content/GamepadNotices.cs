using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;

namespace FuelRun.Game.Content;

/// <summary>The short line that says a gamepad came or went, low on the screen, over the scene's canvas.</summary>
internal static class GamepadNotices
{
    public const string Name = "GamepadNotice";

    public static void Add(Scene scene, SceneObject canvas) =>
        canvas.AddComponent(new GamepadNotice { Notice = UiForms.Notice(scene, canvas, Name, new Vector2(0f, 200f), new Vector2(520f, 70f), 30f) });
}
