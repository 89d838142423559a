using System.Numerics;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>
/// The wheels of one dynamic body, solved together once per physics step before the world steps.
/// Every wheel reads the same snapshot of the body, and all impulses go into a private copy of its
/// velocities that is written back once at the end: reading one wheel after another wheel has already
/// pushed the body leaves a tilt and a slow creep.
/// </summary>
internal sealed class WheelGroup
{
    private const int TyrePasses = 4;
    // Share of a bump-stop overlap closed per step.
    private const float BumpStopBias = 0.2f;

    private Contact[] _contacts = [];

    public WheelGroup(BodyEntry entry) => Entry = entry;

    public BodyEntry Entry { get; }
    public List<PhysicsWheel> Wheels { get; } = [];

    private struct Contact
    {
        public bool Grounded;
        public bool Tyre;
        public bool Locked;
        public float Distance;
        public Vector3 Up;
        public Vector3 Arm;
        public Vector3 Normal;
        public Vector3 Forward;
        public Vector3 Side;
        public float Load;
        public float ForwardMass;
        public float SideMass;
        public float ForwardImpulse;
        public float SideImpulse;
        public float Inertia;
        public float Omega;
        // What the brake can still take out of the wheel's spin this step, N·m·s.
        public float BrakeLeft;
        public Vector2 Slip;
    }

    public void Bind(PhysicsWheel wheel)
    {
        var body = Entry.Body;
        Quaternion toBody = Quaternion.Conjugate(body.Orientation);
        var t = wheel.Transform;
        wheel.MountInBody = Vector3.Transform(wheel.WorldCenter - (Vector3)body.Position, toBody);
        wheel.UpInBody = Vector3.Normalize(Vector3.Transform(t.Up, toBody));
        wheel.ForwardInBody = Vector3.Normalize(Vector3.Transform(t.Forward, toBody));
        wheel.RotationInBody = Quaternion.Normalize(toBody * t.Rotation);
        wheel.BindingDirty = false;
    }

    public void Step(PhysicsWorld world, float dt)
    {
        if (Wheels.Count == 0 || dt <= 0f) return;
        if (_contacts.Length < Wheels.Count) _contacts = new Contact[Wheels.Count];

        var body = Entry.Body;
        Vector3 x = body.Position;
        Quaternion r = body.Orientation;
        Quaternion toBody = Quaternion.Conjugate(r);
        Vector3 v = body.Velocity;
        Vector3 w = body.AngularVelocity;
        float invMass = 1f / body.Mass;
        JSymmetricMatrix invInertiaLocal = body.InverseInertia;
        Vector3 g = body.AffectedByGravity ? world.Gravity : Vector3.Zero;

        Vector3 InvInertia(Vector3 torque) =>
            Vector3.Transform(JitterMath.Apply(invInertiaLocal, Vector3.Transform(torque, toBody)), r);

        void Push(Vector3 impulse, Vector3 arm)
        {
            v += impulse * invMass;
            w += InvInertia(Vector3.Cross(arm, impulse));
        }

        float MassAlong(Vector3 arm, Vector3 axis)
        {
            Vector3 c = Vector3.Cross(arm, axis);
            return invMass + Vector3.Dot(c, InvInertia(c));
        }

        // Rays and springs, all from the snapshot.
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wheel = Wheels[i];
            if (wheel.BindingDirty) Bind(wheel);
            ref var c = ref _contacts[i];
            c = default;
            c.Inertia = 0.5f * MathF.Max(wheel.Mass, 0.1f) * wheel.Radius * wheel.Radius;
            c.Omega = wheel.AngularSpeed;
            c.Up = Vector3.Transform(wheel.UpInBody, r);
            Vector3 mount = x + Vector3.Transform(wheel.MountInBody, r);
            float travel = wheel.SuspensionDistance;
            float reach = travel + wheel.Radius;
            if (world.Raycast(mount, -c.Up, reach, PhysicsLayers.DefaultRaycastMask, Entry, out var hit))
            {
                c.Grounded = true;
                c.Distance = hit.Distance;
                c.Arm = hit.Point - x;
                c.Normal = hit.Normal == Vector3.Zero ? c.Up : hit.Normal;
                float compression = Math.Clamp(reach - hit.Distance, 0f, travel);
                float closing = -Vector3.Dot(c.Up, v + Vector3.Cross(w, c.Arm));
                c.Load = MathF.Max(0f, wheel.Spring * compression + wheel.Damper * closing);
                wheel.Compression = compression;
                wheel.HangLength = hit.Distance - wheel.Radius;
                wheel.GroundHit = hit;
            }
            else
            {
                wheel.Compression = 0f;
                wheel.HangLength = travel;
                wheel.GroundHit = default;
            }
            wheel.IsGrounded = c.Grounded;
        }

        for (int i = 0; i < Wheels.Count; i++)
        {
            ref var c = ref _contacts[i];
            // The road pushes back along its normal: along the body's tilted up axis the spring would
            // also push the car sideways or forwards whenever it leans, and a parked car would creep.
            if (c.Grounded && c.Load > 0f) Push(c.Normal * (c.Load * dt), c.Arm);
        }

        // Bump stops: a wheel pushed past full compression stops the body closing in on the ground.
        for (int i = 0; i < Wheels.Count; i++)
        {
            ref var c = ref _contacts[i];
            float depth = Wheels[i].Radius - c.Distance;
            if (!c.Grounded || depth <= 0f) continue;
            float closing = Vector3.Dot(c.Up, v + Vector3.Cross(w, c.Arm)) + Vector3.Dot(g, c.Up) * dt;
            float stop = (-closing + BumpStopBias * depth / dt) / MassAlong(c.Arm, c.Up);
            if (stop <= 0f) continue;
            Push(c.Up * stop, c.Arm);
            c.Load += stop / dt;
        }

        // Spin from drive and brake. A brake that can stop the wheel's own spin and whatever the
        // road can put into it this step holds it still; it never turns the wheel backwards. A
        // weaker one slows the spin, and what it has left resists the road spinning the wheel up
        // again below, so a moderate brake still holds a parked car.
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wheel = Wheels[i];
            ref var c = ref _contacts[i];
            c.Omega += wheel.MotorTorque / c.Inertia * dt;
            float brake = (MathF.Abs(wheel.BrakeTorque) + wheel.RollingResistance * c.Load * wheel.Radius) * dt;
            float roadMost = wheel.Radius * MathF.Max(wheel.Friction, 0f) * c.Load * dt;
            c.Locked = c.Grounded && brake >= c.Inertia * MathF.Abs(c.Omega) + roadMost;
            c.BrakeLeft = c.Locked ? 0f : brake;
            c.Omega = c.Locked ? 0f : Brake(ref c, c.Omega);
            c.Omega = ClampSpin(c.Omega, wheel);

            if (!c.Grounded || c.Load <= 0f) continue;
            Quaternion steer = Quaternion.CreateFromAxisAngle(wheel.UpInBody, wheel.SteerAngle * MathF.PI / 180f);
            Vector3 forward = Vector3.Transform(Vector3.Transform(wheel.ForwardInBody, steer), r);
            forward -= c.Normal * Vector3.Dot(c.Normal, forward);
            float length = forward.Length();
            if (length < 1e-4f) continue;
            c.Tyre = true;
            c.Forward = forward / length;
            c.Side = Vector3.Cross(c.Normal, c.Forward);
            c.ForwardMass = MassAlong(c.Arm, c.Forward);
            c.SideMass = MassAlong(c.Arm, c.Side);
        }

        // Start from last step's tyre impulses: a steady load (a parked car) is then met at once
        // instead of being approached anew each step, which would leave a slow creep.
        for (int i = 0; i < Wheels.Count; i++)
        {
            ref var c = ref _contacts[i];
            var wheel = Wheels[i];
            Vector2 start = c.Tyre ? wheel.TyreImpulse : Vector2.Zero;
            float limit = MathF.Max(wheel.Friction, 0f) * c.Load * dt;
            if (start.Length() > limit) start *= limit / start.Length();
            c.ForwardImpulse = start.X;
            c.SideImpulse = start.Y;
            if (start == Vector2.Zero) continue;
            Push(c.Forward * start.X + c.Side * start.Y, c.Arm);
            if (!c.Locked) c.Omega = Brake(ref c, ClampSpin(c.Omega - start.X * wheel.Radius / c.Inertia, wheel));
        }

        // Tyre forces: sequential impulses on the copy, each wheel's total kept inside its friction circle.
        for (int pass = 0; pass < TyrePasses; pass++)
        {
            // Alternate the order so that neither side of the car is always solved last.
            bool backwards = (pass & 1) == 1;
            for (int k = 0; k < Wheels.Count; k++)
            {
                int i = backwards ? Wheels.Count - 1 - k : k;
                ref var c = ref _contacts[i];
                if (!c.Tyre) continue;
                var wheel = Wheels[i];
                Vector3 contactVelocity = v + Vector3.Cross(w, c.Arm);
                // Gravity acts during the world step; count its share now so a parked car stays put.
                float vf = Vector3.Dot(c.Forward, contactVelocity) + Vector3.Dot(g, c.Forward) * dt;
                float vs = Vector3.Dot(c.Side, contactVelocity) + Vector3.Dot(g, c.Side) * dt;
                float rim = c.Omega * wheel.Radius;
                c.Slip = new Vector2(rim - vf, vs);

                float df = c.Locked
                    ? -vf / c.ForwardMass
                    : (rim - vf) / (wheel.Radius * wheel.Radius / c.Inertia + c.ForwardMass);
                float ds = -vs / c.SideMass * Math.Clamp(wheel.SideGrip, 0f, 1f);

                float jf = c.ForwardImpulse + df;
                float js = c.SideImpulse + ds;
                float limit = MathF.Max(wheel.Friction, 0f) * c.Load * dt;
                float total = MathF.Sqrt(jf * jf + js * js);
                if (total > limit && wheel.SideGripFirst)
                {
                    js = Math.Clamp(js, -limit, limit);
                    float along = MathF.Sqrt(MathF.Max(limit * limit - js * js, 0f));
                    jf = Math.Clamp(jf, -along, along);
                }
                else if (total > limit)
                {
                    float scale = limit / total;
                    jf *= scale;
                    js *= scale;
                }
                df = jf - c.ForwardImpulse;
                ds = js - c.SideImpulse;
                c.ForwardImpulse = jf;
                c.SideImpulse = js;
                Push(c.Forward * df + c.Side * ds, c.Arm);
                if (!c.Locked) c.Omega = Brake(ref c, ClampSpin(c.Omega - df * wheel.Radius / c.Inertia, wheel));
            }
        }

        body.Velocity = v;
        body.AngularVelocity = w;

        for (int i = 0; i < Wheels.Count; i++)
        {
            var wheel = Wheels[i];
            ref var c = ref _contacts[i];
            wheel.AngularSpeed = c.Omega;
            wheel.IsLocked = c.Locked;
            wheel.SuspensionForce = c.Load;
            wheel.Slip = c.Slip;
            wheel.TyreImpulse = new Vector2(c.ForwardImpulse, c.SideImpulse);
            float spin = (wheel.SpinAngle + c.Omega * dt * (180f / MathF.PI)) % 360f;
            wheel.SpinAngle = spin < 0f ? spin + 360f : spin;
        }
    }

    /// <summary>Takes as much of the spin out as the brake has left this step.</summary>
    private static float Brake(ref Contact c, float omega)
    {
        float after = TowardsZero(omega, c.BrakeLeft / c.Inertia);
        c.BrakeLeft = MathF.Max(0f, c.BrakeLeft - c.Inertia * MathF.Abs(omega - after));
        return after;
    }

    private static float TowardsZero(float value, float amount) =>
        value > 0f ? MathF.Max(0f, value - amount) : MathF.Min(0f, value + amount);

    private static float ClampSpin(float omega, PhysicsWheel wheel)
    {
        float most = MathF.Abs(wheel.MaxRpm) * (2f * MathF.PI / 60f);
        return Math.Clamp(omega, -most, most);
    }
}
