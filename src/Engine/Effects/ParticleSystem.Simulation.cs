/*
 * Moves particles forward in time and gives birth to new ones. Simulate steps the living, emits
 * for the same time span, refreshes the bounds that drawing culls with, and then settles whether
 * the run is over. Living particles fill the first _count slots of the array, and every removal or
 * birth keeps them packed. Births are spread through the frame in time and along the emitter's
 * path, so a long frame leaves no clumps. Fractions of a particle are carried between frames in
 * the remainder fields.
 */
using System.Numerics;

namespace Engine.Effects;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Keeps the loop in Emit finite: with a duration of zero each pass would consume no time, and
    /// a looping run would never leave it.
    /// </summary>
    private const float MinimumDuration = 0.01f;

    /// <summary>Advances the system by <paramref name="deltaSeconds"/>: ages and moves particles, then emits.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (deltaSeconds < 0f || float.IsNaN(deltaSeconds)) deltaSeconds = 0f;
        EnsureBuffer();
        // Stepping comes before emission because Spawn already gives newborns their share of this
        // frame; the other order would age them twice.
        StepParticles(deltaSeconds);

        // Where an idle emitter stands matters to nobody: a run starts afresh from wherever it is then.
        if (_emitting)
        {
            var matrix = Transform.LocalToWorldMatrix;
            var position = matrix.Translation;
            Emit(deltaSeconds, matrix, position);
            _lastEmitterPosition = position;
            _hasEmitterPosition = true;
        }
        UpdateBounds();

        // A run that has ended still counts as playing until its last particle dies. After Stop,
        // _playing is already false, so the stop action waits only for the count to reach zero.
        if (_playing && !_emitting && _count == 0) _playing = false;
        if (_stopActionArmed && !_playing && _count == 0) RunStopAction();
    }

    /// <summary>
    /// Grows the arrays but never shrinks them; a lowered MaxParticles only cuts the count. Both
    /// arrays are resized together because drawing slices the sort keys by the particle count.
    /// </summary>
    private void EnsureBuffer()
    {
        var capacity = Math.Max(MaxParticles, 0);
        if (_particles.Length >= capacity)
        {
            if (_count > capacity) _count = capacity;
            return;
        }
        Array.Resize(ref _particles, capacity);
        Array.Resize(ref _sortKeys, capacity);
    }

    private void StepParticles(float dt)
    {
        if (_count == 0) return;
        // Gravity points down in the world, so for local particles it is turned into the object's
        // frame, or a tilted object would pull them sideways.
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        // Exponential decay makes drag independent of frame rate: two steps of half the time
        // multiply to the same factor as one full step. Drag 1 over 0.5 s keeps about 0.61 of the
        // speed.
        var keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var particles = _particles;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to drawing, so the last particle fills the gap.
                p = particles[--_count];
                // The index stays put, because the particle just moved into this slot has not been
                // stepped yet.
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.AngularVelocity * dt;
            i++;
        }
    }

    private void Emit(float dt, in Matrix4x4 matrix, Vector3 position)
    {
        // Play clears the flag, so a run's first frame covers no distance and a jump made while
        // idle emits nothing.
        var from = _hasEmitterPosition ? _lastEmitterPosition : position;
        if (RateOverDistance > 0f)
        {
            // At 2 per unit, a move of 1.25 adds 2.5: two particles are born, halfway and at the
            // end, and 0.5 carries over.
            _distanceRemainder += Vector3.Distance(from, position) * RateOverDistance;
            var count = (int)_distanceRemainder;
            _distanceRemainder -= count;
            // Spread along the path travelled this frame, so a fast emitter leaves an even line.
            for (var k = 0; k < count; k++) SpawnAlongPath(matrix, from, position, (k + 1f) / count, dt);
        }

        var duration = MathF.Max(Duration, MinimumDuration);
        var remaining = dt;
        var elapsed = 0f;
        // A long frame may cross the end of a run, and for a looping system the start of the next.
        while (_emitting)
        {
            // Each pass runs to the end of the frame or of the run, whichever is nearer. With a
            // looping duration of 5, time 4.9 and a frame of 0.3, the spans are 4.9 to 5, then 0
            // to 0.2 starting 0.1 into the frame.
            var step = MathF.Min(remaining, duration - _time);
            EmitSpan(_time, _time + step, elapsed, dt, matrix, from, position);
            _time += step;
            elapsed += step;
            remaining -= step;
            if (_time < duration - 1e-6f) break;
            if (Loop) _time = 0f;
            else
            {
                _time = duration;
                _emitting = false;
            }
            if (remaining <= 0f) break;
        }
    }

    // Emission for run time [start, end), which began `offset` seconds into a frame of `dt`.
    private void EmitSpan(float start, float end, float offset, float dt, in Matrix4x4 matrix, Vector3 from, Vector3 to)
    {
        var bursts = Bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            // The end is excluded, so a burst on the border between two frames fires in the later
            // one only, not twice.
            if (burst.Time < start || burst.Time >= end) continue;
            var fraction = dt > 0f ? (offset + burst.Time - start) / dt : 1f;
            for (var k = 0; k < burst.Count; k++) SpawnAlongPath(matrix, from, to, fraction, dt);
        }

        if (RateOverTime <= 0f || end <= start) return;
        // At 10 per second and 0.016 s frames, each frame adds 0.16; the seventh reaches 1.12,
        // emits one and keeps 0.12.
        _rateRemainder += (end - start) * RateOverTime;
        var count = (int)_rateRemainder;
        _rateRemainder -= count;
        for (var k = 0; k < count; k++)
        {
            var fraction = dt > 0f ? (offset + (end - start) * (k + 1f) / count) / dt : 1f;
            SpawnAlongPath(matrix, from, to, fraction, dt);
        }
    }

    // `fraction` is how far through the frame the particle is born; it has lived the rest of the frame already.
    private void SpawnAlongPath(in Matrix4x4 matrix, Vector3 from, Vector3 to, float fraction, float dt)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        Spawn(matrix, Vector3.Lerp(from, to, fraction), (1f - fraction) * dt);
    }

    /// <summary>
    /// Adds one particle to the end of the packed range, or drops it when the limit is reached.
    /// Slots are reused, so every field must be set here.
    /// </summary>
    private void Spawn(in Matrix4x4 matrix, Vector3 emitterPosition, float age)
    {
        if (_count >= Math.Min(MaxParticles, _particles.Length)) return;
        var random = _random ??= RandomSource.CreateGenerator();
        SampleShape(random, out var localPosition, out var localDirection);

        ref var p = ref _particles[_count++];
        var speed = StartSpeed.Sample(random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            // The matrix is applied without its translation, since emitterPosition supplies the
            // place along the path. Normalizing the direction keeps the object's scale out of the
            // speed, and a direction scaled down to nothing gives no velocity instead of NaN.
            p.Position = Vector3.TransformNormal(localPosition, matrix) + emitterPosition;
            var direction = Vector3.TransformNormal(localDirection, matrix);
            p.Velocity = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) * speed : Vector3.Zero;
        }
        else
        {
            // Local particles follow the object, so where the object was earlier in the frame does not matter.
            p.Position = localPosition;
            p.Velocity = localDirection * speed;
        }
        p.Lifetime = MathF.Max(StartLifetime.Sample(random), 1e-3f);
        p.Size = StartSize.Sample(random);
        p.Angle = StartRotation.Sample(random);
        p.AngularVelocity = AngularVelocity.Sample(random);
        p.Axis = RandomDirection(random);
        p.Color = StartColorPalette.Length > 0 ? StartColorPalette[random.Next(StartColorPalette.Length)] : StartColor.Sample(random);
        p.Age = age;
        p.Position += p.Velocity * age;
        // A particle that would already have died within the frame gives its slot back.
        if (age >= p.Lifetime) _count--;
    }

    private void SampleShape(Random random, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection(random);
                // The cube root spreads births evenly through the ball's volume; a plain random
                // factor would crowd the centre. The square root in the cone does the same for a
                // disc's area.
                position = direction * (ShapeRadius * MathF.Cbrt(random.NextSingle()));
                return;
            case ParticleShape.Cone:
            {
                var azimuth = random.NextSingle() * MathF.Tau;
                var across = MathF.Sqrt(random.NextSingle());
                var ring = new Vector3(MathF.Cos(azimuth), MathF.Sin(azimuth), 0f);
                position = ring * (ShapeRadius * across);
                // Particles lean out in proportion to how far from the middle they start, as a cone opens.
                var lean = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathX.Deg2Rad) * (ShapeRadius > 1e-4f ? across : MathF.Sqrt(random.NextSingle()));
                direction = Vector3.Normalize(new Vector3(ring.X * lean, ring.Y * lean, 1f));
                return;
            }
            case ParticleShape.Box:
                position = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * ShapeBoxSize;
                direction = Vector3.UnitZ;
                return;
            default:
                position = Vector3.Zero;
                direction = RandomDirection(random);
                return;
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        // An even spread of z gives an even spread over the sphere, without crowding at the poles.
        var z = random.NextSingle() * 2f - 1f;
        var azimuth = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(azimuth), r * MathF.Sin(azimuth), z);
    }

    private void UpdateBounds()
    {
        if (_count == 0) return;
        var min = _particles[0].Position;
        var max = min;
        for (var i = 1; i < _count; i++)
        {
            min = Vector3.Min(min, _particles[i].Position);
            max = Vector3.Max(max, _particles[i].Position);
        }
        _boundsMin = min;
        _boundsMax = max;
    }

    private void RunStopAction()
    {
        // Disarmed before the event, so the action runs once per Play, and a handler that calls
        // Play arms the next run without it being wiped here.
        _stopActionArmed = false;
        Stopped?.Invoke();
        switch (StopAction)
        {
            case ParticleStopAction.Destroy:
                Destroy(GameObject);
                break;
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
        }
    }
}
