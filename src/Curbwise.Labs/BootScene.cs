/*
 * Build creates one object whose Spinner turns it in Update, while a coroutine started in Start
 * emits a tick event and logs the frame count and yaw.
 */
using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Routines;

namespace Curbwise.Labs;

/// <summary>A tiny scene that proves the loop: a turning object and a routine that reports once a second.</summary>
public static class BootScene
{
    public const string Name = "boot";

    public static void Build()
    {
        var spinner = new GameObject("spinner");
        spinner.AddComponent<Spinner>();
    }

    private sealed class Spinner : Behaviour
    {
        private static readonly WaitForSeconds OneSecond = new(1f);

        protected override void Start() => StartCoroutine(Report());

        /// <summary>
        /// Scaling by the frame time keeps the turn at 90 degrees a second at any frame rate; a
        /// 0.02 s frame adds 1.8 degrees.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));

        private IEnumerator Report()
        {
            while (true)
            {
                // Waiting comes first, so the first report follows a full second of turning.
                yield return OneSecond;
                Runtime.Events.Emit("tick", "yaw", Transform.EulerAngles.Y);
                Log.Info($"[boot]: {Time.FrameCount} frames, yaw {Transform.EulerAngles.Y:0}");
            }
        }
    }
}
