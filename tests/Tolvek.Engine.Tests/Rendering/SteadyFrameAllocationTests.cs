/*
 * Guards the rule that a frame in steady state allocates no managed memory. The test fills one
 * scene with boxes, a sprite, an animated sphere, a particle system and a looping 3D sound, and
 * hooks the building of a draw list into the render phase. It then runs 200 frames to warm up and
 * 200 more under measurement. The systems share one runtime, so a failure says that something
 * allocated but not which part.
 */
using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Rendering;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_input_animation_particles_audio_and_draw_lists_allocates_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("tolvek-alloc-").FullName;
        try
        {
            // Declared inside the try, the host is disposed before the finally block deletes the
            // directory that holds the sound file.
            using var host = new HeadlessHost();
            var device = new ScriptedInputDevice();
            InputSystem.Install(host.Runtime, device);
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            var material = Material.CreateLit(Color.White);
            for (var i = 0; i < 50; i++)
            {
                var o = new SceneObject("Box");
                // Integer division lays the boxes out in five rows of ten, with x from 0 to 9 and
                // z from 5 to 9.
                o.Transform.Position = new Vector3(i % 10, 0, 5 + i / 10);
                // Even boxes share one opaque material and odd ones get a transparent material
                // each, so both halves of the draw list have 25 boxes to sort.
                MeshRenderer.AddPrimitive(o, PrimitiveType.Box, i % 2 == 0 ? material : Material.CreateLit(new Color(1, 1, 1, 0.5f)));
            }

            var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
            sprite.Billboard = true;
            sprite.Transform.Position = new Vector3(0, 0, 4);

            var animated = new SceneObject("Animated");
            MeshRenderer.AddPrimitive(animated, PrimitiveType.Sphere, material);
            // The trigger moves A to B, and B returns by itself at half its clip, so transitions
            // keep happening. The clip drives both a rotation and a material colour, which covers
            // both kinds of curve.
            animated.AddComponent<Animator>().Controller = AnimatorController.FromJson("""
                { "Parameters": [ { "Name": "Go", "Type": "Trigger" } ],
                  "Layers": [ { "Name": "L", "States": [
                    { "Name": "A", "Clip": "C", "Transitions": [ { "To": "B", "Duration": 0.1, "Conditions": [ { "Parameter": "Go", "Mode": "If" } ] } ] },
                    { "Name": "B", "Clip": "C", "Transitions": [ { "To": "A", "HasExitTime": true, "ExitTime": 0.5, "Duration": 0.1 } ] } ] } ],
                  "Clips": [ { "Name": "C", "Length": 1, "Curves": [
                    { "Property": "localEulerAngles.y", "Keys": [ { "t": 0, "v": 0 }, { "t": 1, "v": 360 } ] },
                    { "Property": "material._EmissionColor.r", "Keys": [ { "t": 0, "v": 0 }, { "t": 1, "v": 1 } ] } ] } ] }
                """);

            var particles = new SceneObject("Particles").AddComponent<ParticleSystem>();
            // At 100 particles a second living 0.5 seconds, the count levels off near 50, well
            // within the warm-up, while births and deaths go on.
            particles.RateOverTime = 100;
            particles.StartLifetime = 0.5f;
            particles.ColorOverLifetime = new ColorGradient((0, Color.White), (1, Color.Clear));
            particles.SizeOverLifetime = Curve.Linear(0, 1, 1, 0);

            // 2205 samples at 22050 Hz make a tenth of a second of silence; looping keeps the
            // instance playing throughout.
            WavFile.WriteMono16(Path.Combine(dir, "a.wav"), new float[2205], 22050);
            var audio = AudioSystem.Install(host.Runtime, new NullAudioDevice());
            var loop = new Guid("00000000-0000-0000-0000-000000000001");
            audio.LoadBank(new AudioBankData
            {
                Name = "B",
                Parameters = { new AudioParameterData { Name = "P" } },
                Events = { new AudioEventData { Id = loop, Clips = { "a.wav" }, Loop = true, Is3D = true, VolumeParameters = { "P" } } },
            }, dir);
            audio.Start(audio.CreateInstance(loop));

            var world = RenderWorld.Of(host.Runtime);
            // One list is reused across frames, so its storage grows during the warm-up and not
            // afterwards.
            var list = new DrawList();
            // The hook runs inside host.RunFrame, so building the list is measured along with the
            // rest of the frame.
            host.Runtime.Loop.AddHook(LoopPhase.Render, () =>
            {
                world.BeginFrame();
                world.BuildDrawList(camera, list);
                world.EndFrame();
            });
            var animator = animated.GetComponent<Animator>()!;

            // The counter restarts at 0 on each call, so the measured run repeats the input and
            // triggers of the warm-up and should take no path for the first time.
            void Frames(int count)
            {
                for (var i = 0; i < count; i++)
                {
                    // Space is held for ten frames and released for ten, while the stick moves on
                    // each frame, so input changes are part of the load.
                    device.Set(Key.Space, i % 20 < 10).SetLeftStick(new Vector2(MathF.Sin(i * 0.1f), 0));
                    if (i % 30 == 0)
                        animator.SetTrigger("Go");
                    host.RunFrame();
                }
            }

            Frames(200); // warm-up: lists grow, methods compile
            // The counter covers the current thread alone, so the result speaks for work done on
            // the thread that runs the frames.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(200);
            // The expected value is exactly zero: a single small object in any of the 200 frames
            // fails the test.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
