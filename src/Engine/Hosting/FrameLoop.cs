namespace Engine.Hosting;

/// <summary>Source of input for a frame: the window's devices or a script.</summary>
public interface IInputSource
{
    /// <summary>
    /// Writes this frame's pointer, keys and text into <paramref name="state"/>; step 1 of the frame.
    /// </summary>
    void Sample(InputState state);
}

/// <summary>Draws a world; nothing in a headless host.</summary>
public interface IRenderer
{
    /// <summary>Draws the world's cameras and interface; step 7 of the frame.</summary>
    void Render(World world);
}

/// <summary>
/// One frame, in order: input; fixed steps (FixedUpdate, engine fixed systems, fixed-step routines);
/// Start then Update; routines; frame systems (tweens, animators, particles); Start of what became active
/// since, then LateUpdate; render; end-of-frame routines; deferred destroys.
/// </summary>
public sealed class FrameLoop(World world, IInputSource input, IRenderer renderer)
{
    private double _fixedAccumulator;

    /// <summary>The world the loop runs.</summary>
    public World World => world;

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void RunFrame(double realDelta)
    {
        // the code after a frame (a test's checks) reads the world it stepped last, as the frame itself does
        world.MakeCurrent();
        var outer = World.EnterFrame(world);
        try
        {
            RunFrameOfCurrent(realDelta);
        }
        finally
        {
            World.LeaveFrame(outer);
        }
    }

    private void RunFrameOfCurrent(double realDelta)
    {
        var unscaled = (float)Math.Clamp(realDelta, 0, Time.MaximumDeltaTime);
        var scaled = unscaled * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.FrameDeltaTime = scaled;
        Time.UnscaledTime += unscaled;
        Time.RealTime += Math.Max(realDelta, 0);
        Time.ScaledTime += scaled;

        // 1. input
        var state = world.Input;
        state.BeginFrame();
        input.Sample(state);
        state.EndSample();

        // a press is told to belong to the interface before the fixed steps read the raw pointer
        world.TryGetSystem<UISystem>()?.SamplePress(state);

        // 2. fixed steps
        RunFixedSteps(scaled);

        var lc = world.Lifecycle;

        // 3. Start, then Update
        RunStarts(lc);
        var updates = lc.Updates;
        var n = updates.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updates[i];
            if (c is not null && c.Started)
            {
                lc.Invoke(c, HookName.Update);
            }
        }

        // 4. routines and operations
        world.Operations.Update();
        world.Routines.ResumeFrame();

        // 5. tweens, animators, particles
        var systems = world.FrameSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].FrameStep(scaled, unscaled);
            }
            catch (Exception ex) when (!world.RethrowExceptions)
            {
                world.ReportSystemException(systems[i], nameof(IFrameSystem.FrameStep), systems[i].GetType().Name, ex);
            }
        }

        // 6. LateUpdate; what became active in Update, a routine or a scene activation starts first, so no
        // frame is drawn before its Start (a screen that hides itself there never shows)
        RunStarts(lc);
        var lates = lc.LateUpdates;
        n = lates.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lates[i];
            if (c is not null && c.Started)
            {
                lc.Invoke(c, HookName.LateUpdate);
            }
        }

        // 7. render
        try
        {
            renderer.Render(world);
        }
        catch (Exception ex) when (!world.RethrowExceptions)
        {
            world.ReportSystemException(renderer, "render", "render", ex);
        }

        // 8. end of frame, then deferred destroys
        world.Routines.ResumeEndOfFrame();
        lc.FlushDestroys();
        lc.CompactLists();
        world.Routines.Compact();
        world.EndOfFrame();
    }

    private static void RunStarts(Lifecycle lc)
    {
        var starts = lc.Starts;
        var n = starts.Count;
        for (var i = 0; i < n; i++)
        {
            var c = starts[i];
            if (c is null || c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            starts.Remove(c);
            lc.Invoke(c, HookName.Start);
        }
    }

    private void RunFixedSteps(float scaled)
    {
        var dt = Time.FixedDeltaTime;
        _fixedAccumulator += scaled;
        var steps = 0;
        var lc = world.Lifecycle;
        while (_fixedAccumulator >= dt - 1e-7 && steps < Time.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= dt;
            steps++;
            Time.FixedTime += dt;
            Time.InFixedTimeStep = true;
            try
            {
                // components that became active since the last frame start before their first FixedUpdate
                RunStarts(lc);
                var fixedList = lc.FixedUpdates;
                var n = fixedList.Count;
                for (var i = 0; i < n; i++)
                {
                    var c = fixedList[i];
                    if (c is not null && c.Started)
                    {
                        lc.Invoke(c, HookName.FixedUpdate);
                    }
                }

                var systems = world.FixedSystems;
                for (var i = 0; i < systems.Count; i++)
                {
                    try
                    {
                        systems[i].FixedStep(dt);
                    }
                    catch (Exception ex) when (!world.RethrowExceptions)
                    {
                        world.ReportSystemException(systems[i], nameof(IFixedStepSystem.FixedStep), systems[i].GetType().Name, ex);
                    }
                }

                world.Routines.ResumeFixed();
            }
            finally
            {
                Time.InFixedTimeStep = false;
            }

            world.Input.ConsumeLatched();
        }

        if (steps == Time.MaxFixedStepsPerFrame && _fixedAccumulator > dt)
        {
            _fixedAccumulator = 0; // too far behind: drop the backlog rather than spiral
        }
    }
}
