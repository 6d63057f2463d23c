namespace Pinfold.Engine;

/// <summary>A component that takes part in clicks. The interface toolkit gives a press to the nearest such
/// component at or above the topmost graphic under the finger.</summary>
public interface IPointerHandler { }

/// <summary>The finger went down over this element.</summary>
public interface IPointerDownHandler : IPointerHandler { void OnPointerDown(Finger finger); }

/// <summary>The finger that went down over this element was lifted, wherever it is now.</summary>
public interface IPointerUpHandler : IPointerHandler { void OnPointerUp(Finger finger); }

/// <summary>The finger went down and came up over this element.</summary>
public interface IPointerClickHandler : IPointerHandler { void OnPointerClick(Finger finger); }
