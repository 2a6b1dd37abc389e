/*
 * Writes a clip's sampled tracks onto one object for Animation and Animator, which call Begin when
 * a clip starts and Apply for each pose. Position always goes to the transform, while rotation,
 * scale and colour go to a screen texture when there is one. Tracks without keys are skipped,
 * leaving that property alone.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Engine.Animation;

/// <summary>Where a clip's tracks land on one object: its transform, or its screen texture or screen text.</summary>
internal sealed class ClipTarget(GameObject owner)
{
    private ScreenTexture? _texture;
    private ScreenText? _text;
    private bool _bound;
    private Vector3 _origin;

    /// <summary>Looks up the object's screen element again and remembers where it stands (for clips of offsets).</summary>
    public void Begin()
    {
        // Clearing the flag forces a fresh lookup, since Bind remembers even a null result and
        // would miss a component added since.
        _bound = false;
        Bind();
        _origin = owner.Transform.LocalPosition;
    }

    public void Apply(AnimationClip clip, float time)
    {
        Bind();
        Transform t = owner.Transform;
        if (!clip.Position.IsEmpty)
        {
            Vector3 p = clip.Position.Sample(time);
            // With an origin of (2, 0, 0), an offset of (0, 1, 0) gives (2, 1, 0).
            t.LocalPosition = clip.RelativePosition ? _origin + p : p;
        }
        if (!clip.Rotation.IsEmpty)
        {
            Vector3 euler = clip.Rotation.Sample(time);
            if (_texture is not null)
                _texture.Rotation = euler.Z;
            else
                t.LocalRotation = Quat.Euler(euler);
        }
        if (!clip.Scale.IsEmpty)
        {
            Vector3 s = clip.Scale.Sample(time);
            if (_texture is not null)
                _texture.Scale = new Vector2(s.X, s.Y);
            else
                t.LocalScale = s;
        }
        if (!clip.Color.IsEmpty)
            ApplyColor(clip.Color.Sample(time));
    }

    private void ApplyColor(Color c)
    {
        // The texture wins when both exist; with neither, the colour is dropped.
        if (_texture is not null)
            _texture.Color = c;
        else if (_text is not null)
            _text.Color = c;
    }

    private void Bind()
    {
        if (_bound)
            return;
        _bound = true;
        _texture = owner.GetComponent<ScreenTexture>();
        _text = owner.GetComponent<ScreenText>();
    }
}
