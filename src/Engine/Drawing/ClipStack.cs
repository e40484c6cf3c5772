namespace Vyr.Engine.Drawing;

/// <summary>Nested clip rectangles, each the part of the one below it that it covers.</summary>
internal sealed class ClipStack
{
    private readonly Stack<Rect> stack = new();

    public int Depth => stack.Count;

    public Rect Current(int width, int height) => stack.Count > 0 ? stack.Peek() : new Rect(0, 0, width, height);

    public Rect Push(Rect rect, int width, int height)
    {
        var clipped = Current(width, height).Intersect(rect);
        stack.Push(clipped);
        return clipped;
    }

    /// <summary>Pops one clip; returns the clip now in force, or null when none is left.</summary>
    public Rect? Pop()
    {
        if (stack.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        stack.Pop();
        return stack.Count > 0 ? stack.Peek() : null;
    }

    /// <summary>Forgets clips left open by a frame that failed halfway; returns whether any were left.</summary>
    public bool Reset()
    {
        bool left = stack.Count > 0;
        stack.Clear();
        return left;
    }
}
