using System.Numerics;

namespace FuelRun.Game.Content.Level;

/// <summary>One solid block of guard rail: where its middle is, how it is turned and its full size.</summary>
public readonly record struct RailPiece(Vector3 Centre, Quaternion Rotation, Vector3 Size);
