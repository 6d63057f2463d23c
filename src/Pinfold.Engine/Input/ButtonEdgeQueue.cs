namespace Pinfold.Engine;

/// <summary>
/// A button's presses and releases in the order they happened, handed to the game one per frame. The window
/// library keeps only the button's state at each poll, so a press and a release between two polls (a quick click,
/// a touchpad tap) leave no trace there; kept as edges, the click is down for one frame and up the next.
/// No allocation: edges are counted, and at most a press and a release can wait in turn.
/// </summary>
public sealed class ButtonEdgeQueue
{
    // Edges not yet handed out: they alternate, so a count and the first edge's kind describe them.
    int _pending;
    bool _firstIsPress;

    /// <summary>The button state handed out by the last <see cref="Next"/>.</summary>
    public bool Down { get; private set; }

    /// <summary>Records an edge as it happened. An edge that repeats the last one (a press after a press) is ignored.</summary>
    public void Add(bool press)
    {
        bool last = _pending > 0 ? (_pending % 2 == 1 ? _firstIsPress : !_firstIsPress) : Down;
        if (press == last) return;
        if (_pending == 0) _firstIsPress = press;
        _pending++;
    }

    /// <summary>The state for this frame: the oldest waiting edge, or the state unchanged.</summary>
    public bool Next()
    {
        if (_pending > 0)
        {
            Down = _firstIsPress;
            _firstIsPress = !_firstIsPress;
            _pending--;
        }
        return Down;
    }

    public void Clear() { _pending = 0; Down = false; }
}
