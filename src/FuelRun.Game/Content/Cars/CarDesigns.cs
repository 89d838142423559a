using System.Numerics;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Content.Cars;

/// <summary>
/// The six cars, in the order of the level's car array: the entry that each stored car index leaves
/// active holds the car of that index's name. Each car's camera is the camera entry its controller
/// switches on, so entry k of the camera array follows entry k of this list.
/// </summary>
public static class CarDesigns
{
    public static readonly CarDesign RallyHatch = new(
        Name: "CC_ME_R4", CarIndex: 2, BodyName: "CC_ME_Body_R4",
        Controller: new(ThrottleEitherWay: false, ClampsSpeed: false, CameraEntry: 0, SetsCenterOfMass: true, DefaultMaxSpeed: 280f),
        Paint: Rgb(0.10f, 0.32f, 0.85f), Trim: Rgb(0.95f, 0.95f, 0.95f),
        Length: 4.0f, Width: 1.75f, WheelBase: 2.5f,
        Parts: [
            .. Saloon(length: 4.0f, width: 1.75f, sill: 0.32f, belt: 0.86f, roof: 1.42f, cabin: 2.0f, cabinAt: -0.35f, roofPaint: PartPaint.Trim),
            new("Stripe", PartShape.Box, new(0.36f, 0.01f, 4.02f), new(0f, 0.865f, 0f), PartPaint.Trim),
            new("Spoiler", PartShape.Box, new(1.5f, 0.05f, 0.3f), new(0f, 1.46f, -1.25f), PartPaint.Trim),
        ],
        CenterOfMass: new(0f, -0.92f, 0f),
        Tuning: new(Mass: 1150f, Torque: 5200f, TopSpeed: 150f, EngineBrake: 120, SteerAtTopSpeed: 6f, SteerAtRest: 48f,
            Grip: 1.3f, SideGrip: 0.95f, WheelRadius: 0.31f, Travel: 0.25f));

    public static readonly CarDesign CityCar = new(
        Name: "Car", CarIndex: 0, BodyName: "CarBody",
        Controller: new(ThrottleEitherWay: true, ClampsSpeed: true, CameraEntry: 1, SetsCenterOfMass: false, DefaultMaxSpeed: 280f),
        Paint: Rgb(0.82f, 0.10f, 0.10f), Trim: Rgb(0.95f, 0.95f, 0.92f),
        Length: 3.7f, Width: 1.65f, WheelBase: 2.35f,
        Parts: [
            .. Saloon(length: 3.7f, width: 1.65f, sill: 0.3f, belt: 0.84f, roof: 1.48f, cabin: 2.1f, cabinAt: -0.2f, roofPaint: PartPaint.Trim),
        ],
        // Its controller leaves the centre of mass alone: the body's own sits low, between the axles.
        CenterOfMass: new(0f, -0.93f, 0.05f),
        Tuning: new(Mass: 1000f, Torque: 4200f, TopSpeed: 130f, EngineBrake: 110, SteerAtTopSpeed: 6f, SteerAtRest: 45f,
            Grip: 1.2f, SideGrip: 1f, WheelRadius: 0.3f, Travel: 0.22f));

    public static readonly CarDesign SportCar = new(
        Name: "SportCar", CarIndex: 1, BodyName: "SportCar",
        Controller: new(ThrottleEitherWay: true, ClampsSpeed: true, CameraEntry: 2, SetsCenterOfMass: true, DefaultMaxSpeed: 280f, BrakeAfterWheelMeshes: true),
        Paint: Rgb(0.98f, 0.78f, 0.08f), Trim: Rgb(0.08f, 0.08f, 0.08f),
        Length: 4.4f, Width: 1.9f, WheelBase: 2.65f,
        Parts: [
            new("Chassis", PartShape.Box, new(1.9f, 0.42f, 4.4f), new(0f, 0.43f, 0f), PartPaint.Body, Solid: true),
            new("Hood", PartShape.Wedge, new(1.84f, 0.16f, 1.5f), new(0f, 0.72f, 1.1f), PartPaint.Body, Yaw: 180f),
            new("Cabin", PartShape.Box, new(1.6f, 0.4f, 1.5f), new(0f, 0.84f, -0.45f), PartPaint.Glass, Solid: true),
            new("Roof", PartShape.Box, new(1.62f, 0.05f, 1.3f), new(0f, 1.065f, -0.5f), PartPaint.Body),
            new("Wing", PartShape.Box, new(1.8f, 0.05f, 0.38f), new(0f, 1.02f, -2.0f), PartPaint.Trim),
            new("Wing Post L", PartShape.Box, new(0.06f, 0.36f, 0.12f), new(-0.6f, 0.82f, -2.0f), PartPaint.Trim),
            new("Wing Post R", PartShape.Box, new(0.06f, 0.36f, 0.12f), new(0.6f, 0.82f, -2.0f), PartPaint.Trim),
            new("Side Intake L", PartShape.Box, new(0.02f, 0.16f, 0.7f), new(-0.955f, 0.48f, -0.6f), PartPaint.Black),
            new("Side Intake R", PartShape.Box, new(0.02f, 0.16f, 0.7f), new(0.955f, 0.48f, -0.6f), PartPaint.Black),
            .. Lights(length: 4.4f, width: 1.9f, height: 0.52f, sill: 0.22f),
        ],
        CenterOfMass: new(0f, -0.95f, 0f),
        Tuning: new(Mass: 1250f, Torque: 9000f, TopSpeed: 250f, EngineBrake: 100, SteerAtTopSpeed: 3f, SteerAtRest: 40f,
            Grip: 1.6f, SideGrip: 1f, WheelRadius: 0.33f, Travel: 0.18f));

    public static readonly CarDesign GreenSaloon = new(
        Name: "Car8", CarIndex: 3, BodyName: "RegularC_green_body",
        Controller: new(ThrottleEitherWay: true, ClampsSpeed: true, CameraEntry: 3, SetsCenterOfMass: true, DefaultMaxSpeed: 280f),
        Paint: Rgb(0.16f, 0.58f, 0.24f), Trim: Rgb(0.78f, 0.80f, 0.80f),
        Length: 4.6f, Width: 1.8f, WheelBase: 2.75f,
        Parts: [
            .. Saloon(length: 4.6f, width: 1.8f, sill: 0.3f, belt: 0.9f, roof: 1.45f, cabin: 2.3f, cabinAt: -0.2f, roofPaint: PartPaint.Body),
            new("Boot Lip", PartShape.Box, new(1.7f, 0.04f, 0.2f), new(0f, 0.92f, -2.15f), PartPaint.Trim),
        ],
        CenterOfMass: new(0f, -0.92f, 0f),
        Tuning: new(Mass: 1350f, Torque: 6000f, TopSpeed: 170f, EngineBrake: 130, SteerAtTopSpeed: 5f, SteerAtRest: 45f,
            Grip: 1.3f, SideGrip: 1f, WheelRadius: 0.32f, Travel: 0.25f));

    public static readonly CarDesign Pickup = new(
        Name: "Car7", CarIndex: 4, BodyName: "Collider",
        Controller: new(ThrottleEitherWay: true, ClampsSpeed: true, CameraEntry: 4, SetsCenterOfMass: true, DefaultMaxSpeed: 280f),
        Paint: Rgb(0.95f, 0.45f, 0.06f), Trim: Rgb(0.22f, 0.22f, 0.24f),
        Length: 5.0f, Width: 1.95f, WheelBase: 3.0f,
        Parts: [
            new("Chassis", PartShape.Box, new(1.95f, 0.6f, 5.0f), new(0f, 0.75f, 0f), PartPaint.Body, Solid: true),
            new("Cabin", PartShape.Box, new(1.8f, 0.7f, 1.7f), new(0f, 1.4f, 0.55f), PartPaint.Glass, Solid: true),
            new("Roof", PartShape.Box, new(1.84f, 0.07f, 1.74f), new(0f, 1.785f, 0.55f), PartPaint.Body),
            new("Bed Side L", PartShape.Box, new(0.1f, 0.4f, 2.1f), new(-0.925f, 1.25f, -1.4f), PartPaint.Body),
            new("Bed Side R", PartShape.Box, new(0.1f, 0.4f, 2.1f), new(0.925f, 1.25f, -1.4f), PartPaint.Body),
            new("Tailgate", PartShape.Box, new(1.95f, 0.4f, 0.1f), new(0f, 1.25f, -2.45f), PartPaint.Body),
            new("Bed Floor", PartShape.Box, new(1.75f, 0.02f, 2.1f), new(0f, 1.06f, -1.4f), PartPaint.Trim),
            new("Grille", PartShape.Box, new(1.4f, 0.3f, 0.04f), new(0f, 0.8f, 2.51f), PartPaint.Chrome),
            new("Bull Bar", PartShape.Box, new(1.6f, 0.08f, 0.08f), new(0f, 0.62f, 2.6f), PartPaint.Trim),
            new("Step L", PartShape.Box, new(0.16f, 0.05f, 2.2f), new(-1.02f, 0.5f, 0.2f), PartPaint.Trim),
            new("Step R", PartShape.Box, new(0.16f, 0.05f, 2.2f), new(1.02f, 0.5f, 0.2f), PartPaint.Trim),
            .. Lights(length: 5.0f, width: 1.95f, height: 0.9f, sill: 0.45f),
        ],
        CenterOfMass: new(0f, -0.88f, 0.1f),
        Tuning: new(Mass: 1750f, Torque: 8000f, TopSpeed: 185f, EngineBrake: 160, SteerAtTopSpeed: 5f, SteerAtRest: 42f,
            Grip: 1.15f, SideGrip: 1f, WheelRadius: 0.4f, Travel: 0.3f));

    public static readonly CarDesign MuscleCoupe = new(
        Name: "Car1", CarIndex: 5, BodyName: "CarBody",
        Controller: new(ThrottleEitherWay: true, ClampsSpeed: false, CameraEntry: 5, SetsCenterOfMass: true, DefaultMaxSpeed: 200f),
        Paint: Rgb(0.07f, 0.07f, 0.09f), Trim: Rgb(0.85f, 0.08f, 0.08f),
        Length: 4.8f, Width: 1.9f, WheelBase: 2.8f,
        Parts: [
            .. Saloon(length: 4.8f, width: 1.9f, sill: 0.28f, belt: 0.84f, roof: 1.3f, cabin: 1.8f, cabinAt: -0.55f, roofPaint: PartPaint.Body),
            new("Stripe L", PartShape.Box, new(0.18f, 0.01f, 4.82f), new(-0.16f, 0.845f, 0f), PartPaint.Trim),
            new("Stripe R", PartShape.Box, new(0.18f, 0.01f, 4.82f), new(0.16f, 0.845f, 0f), PartPaint.Trim),
            new("Roof Stripe L", PartShape.Box, new(0.18f, 0.01f, 1.62f), new(-0.16f, 1.305f, -0.55f), PartPaint.Trim),
            new("Roof Stripe R", PartShape.Box, new(0.18f, 0.01f, 1.62f), new(0.16f, 1.305f, -0.55f), PartPaint.Trim),
            new("Scoop", PartShape.Box, new(0.6f, 0.1f, 0.7f), new(0f, 0.89f, 1.3f), PartPaint.Black),
        ],
        CenterOfMass: new(0f, -0.92f, 0f),
        Tuning: new(Mass: 1550f, Torque: 8500f, TopSpeed: 200f, EngineBrake: 130, SteerAtTopSpeed: 4f, SteerAtRest: 42f,
            Grip: 1.35f, SideGrip: 0.9f, WheelRadius: 0.35f, Travel: 0.22f));

    /// <summary>In the order of the level's car array (<c>Cars</c>).</summary>
    public static readonly IReadOnlyList<CarDesign> All = [RallyHatch, CityCar, SportCar, GreenSaloon, Pickup, MuscleCoupe];

    /// <summary>The design of the car with this shop index.</summary>
    public static CarDesign ByCarIndex(int carIndex) => All.First(d => d.CarIndex == carIndex);

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>A lower body, a glass cabin with a roof, bumpers and lights: the shape most cars share.</summary>
    private static IEnumerable<CarPart> Saloon(float length, float width, float sill, float belt, float roof, float cabin, float cabinAt, PartPaint roofPaint)
    {
        const float roofThickness = 0.06f;
        float cabinHeight = roof - belt - roofThickness;
        yield return new("Chassis", PartShape.Box, new(width, belt - sill, length), new(0f, (sill + belt) / 2f, 0f), PartPaint.Body, Solid: true);
        yield return new("Cabin", PartShape.Box, new(width - 0.16f, cabinHeight, cabin), new(0f, belt + cabinHeight / 2f, cabinAt), PartPaint.Glass, Solid: true);
        yield return new("Roof", PartShape.Box, new(width - 0.12f, roofThickness, cabin + 0.04f), new(0f, roof - roofThickness / 2f, cabinAt), roofPaint);
        yield return new("Pillar L", PartShape.Box, new(0.05f, cabinHeight, 0.12f), new(-(width - 0.16f) / 2f, belt + cabinHeight / 2f, cabinAt), roofPaint);
        yield return new("Pillar R", PartShape.Box, new(0.05f, cabinHeight, 0.12f), new((width - 0.16f) / 2f, belt + cabinHeight / 2f, cabinAt), roofPaint);
        foreach (var light in Lights(length, width, belt - 0.14f, sill)) yield return light;
    }

    /// <summary>Bumpers, head lights and the tail lights as they look unlit.</summary>
    private static IEnumerable<CarPart> Lights(float length, float width, float height, float sill)
    {
        yield return new("Bumper F", PartShape.Box, new(width + 0.04f, 0.16f, 0.14f), new(0f, sill + 0.06f, length / 2f), PartPaint.Black);
        yield return new("Bumper R", PartShape.Box, new(width + 0.04f, 0.16f, 0.14f), new(0f, sill + 0.06f, -length / 2f), PartPaint.Black);
        foreach (float side in new[] { -1f, 1f })
        {
            yield return new(side < 0 ? "HeadLight L" : "HeadLight R", PartShape.Box, new(0.32f, 0.12f, 0.04f),
                new(side * (width / 2f - 0.28f), height, length / 2f + 0.01f), PartPaint.HeadLight);
            yield return new(side < 0 ? "TailLight L" : "TailLight R", PartShape.Box, new(0.32f, 0.12f, 0.04f),
                new(side * (width / 2f - 0.28f), height, -length / 2f - 0.01f), PartPaint.TailLight);
        }
    }
}
