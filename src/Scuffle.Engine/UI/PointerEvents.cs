using System.Numerics;

namespace Scuffle.Engine;

/// <summary>One pointer event: positions in pixels, origin bottom-left.</summary>
public struct PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position;

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition;

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta;

    /// <summary>0 for the mouse (the mouse acts as the first finger).</summary>
    public int PointerId;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>Pressed and released over the same widget.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
