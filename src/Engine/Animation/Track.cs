/*
 * Turns a time in a state into one property value and writes it to a node. The constructor sorts
 * the keys, Evaluate blends the two around the time, and Apply, called by Animator on entering a
 * state and while updating it, writes the result. Outside the keys' range the nearest end value
 * holds.
 */
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Animation;

/// <summary>Keyframes of one property of one node (a path below the animator's node, or the node itself).</summary>
public sealed class Track
{
    public Track(string targetPath, AnimProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key", nameof(keys));
        TargetPath = targetPath;
        Property = property;
        // Evaluate needs ascending times; the sort is stable, so keys sharing a time keep their
        // given order.
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>Empty for the animator's own node.</summary>
    public string TargetPath { get; }
    public AnimProperty Property { get; }
    public Keyframe[] Keys { get; }

    public float Evaluate(float time)
    {
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Length; i++)
        {
            var b = Keys[i];
            if (time > b.Time) continue;
            var a = Keys[i - 1];
            var span = b.Time - a.Time;
            var t = span <= 0 ? 1f : (time - a.Time) / span;
            var eased = (b.Easing ?? Ease.Linear)(t);
            // Keys (0, 10) and (2, 20) with InQuad on the second: time 0.5 gives t = 0.25, eased
            // 0.0625, value 10.625.
            return a.Value + (b.Value - a.Value) * eased;
        }
        return Keys[^1].Value;
    }

    internal void Apply(Node root, float time)
    {
        // Looked up on every call; a path that finds no node skips the track.
        var target = TargetPath.Length == 0 ? root : root.Find(TargetPath);
        if (target == null) return;
        var v = Evaluate(time);
        switch (Property)
        {
            case AnimProperty.PositionX: target.Position = target.Position with { X = v }; break;
            case AnimProperty.PositionY: target.Position = target.Position with { Y = v }; break;
            // Sets both axes, so a ScaleX or ScaleY track must come later in the state's list to
            // show.
            case AnimProperty.Scale: target.Scale = new System.Numerics.Vector2(v, v); break;
            case AnimProperty.ScaleX: target.Scale = target.Scale with { X = v }; break;
            case AnimProperty.ScaleY: target.Scale = target.Scale with { Y = v }; break;
            case AnimProperty.Alpha: target.Alpha = v; break;
            case AnimProperty.Rotation: target.Rotation = v; break;
            case AnimProperty.Width: target.Size = target.Size with { X = v }; break;
            case AnimProperty.Height: target.Size = target.Size with { Y = v }; break;
        }
    }
}
