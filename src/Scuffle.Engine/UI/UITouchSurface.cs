namespace Scuffle.Engine;

/// <summary>
/// An invisible rectangle that catches the pointer (a full-screen steering surface, by default), so that pointer
/// handlers on its object receive presses and drags not taken by widgets drawn above it.
/// </summary>
public sealed class UITouchSurface : UIRect
{
    public UITouchSurface()
    {
        RaycastTarget = true;
        Stretch();
    }
}
