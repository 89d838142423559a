using System.Globalization;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Bench.Synthetic;

/// <summary>
/// The HUD: speed, distance, frame and clicks, rewritten every frame; the texts come from tables made
/// at start so what is measured is the engine's handling of changing labels, not number formatting.
/// </summary>
public sealed class Readout : Component
{
    private static readonly string[] Numbers = [.. Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    public SyntheticCar? Car { get; set; }
    public FadeGroup? Fade { get; set; }
    public Button? Pedal { get; set; }
    public List<Label> Labels { get; } = [];
    public int Clicks { get; private set; }

    public void CountClick() => Clicks++;

    protected override void OnFrame()
    {
        float speed = Car?.Speed ?? 0f;
        float distance = Car is null ? 0f : Car.Transform.Position.Z + SyntheticScene.RoadLength / 2;
        Set(0, (int)(speed * 3.6f));
        Set(1, (int)distance);
        Set(2, (int)(Time.FrameCount % 1000));
        Set(3, Clicks);
        if (Fade is not null) Fade.Alpha = 0.75f + 0.25f * MathF.Sin(Time.SinceSceneLoad);
        if (Pedal?.GetComponent<Image>() is { } image) image.Color = Pedal.Look == ButtonLook.Pressed ? new(0.9f, 0.6f, 0.1f, 1f) : new(0.15f, 0.4f, 0.9f, 1f);
    }

    private void Set(int label, int value)
    {
        if (label < Labels.Count) Labels[label].Text = Numbers[Math.Clamp(value, 0, Numbers.Length - 1)];
    }
}
