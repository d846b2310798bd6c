/*
 * Turns press, hold and release calls into events and a press effect that can be undone.
 * OnButtonDown resets the state and applies the effect, OnButton checks each later position and
 * may end the press early, and OnButtonUp clicks only if that has not happened. The calls have to
 * come in that order, because exit, moved and start carry over from one to the next.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>
/// A world-space button driven through <see cref="IButton"/>. A press that leaves the button, or strays farther than
/// <see cref="delta"/> from where it began while the button is not static, ends without a click.
/// </summary>
public class ButtonEvents : Component, IButton
{
    public float ratioScale = 0.85f;
    public Animator? animator;
    [AnimatorNames]
    public string KeyDown = "IsDown";
    public TouchType touchType = TouchType.Single;
    public ButtonType type = ButtonType.None;
    public UIEvent eventClick = new();
    public UIEvent eventDown = new();
    public UIEvent eventMoved = new();
    public bool btnStatic = true;
    public float delta = 0.25f;

    protected Vector2 start;
    protected bool exit;
    protected bool moved;

    public virtual TouchType GetTouchType() => touchType;

    public virtual void OnButtonDown(Vector3 pos)
    {
        exit = false;
        moved = false;
        start = new Vector2(pos.X, pos.Y);
        ActionDown();
    }

    public virtual void OnButton(GameObject? hit, Vector3 pos)
    {
        bool onThis = hit == GameObject;
        bool near = Vector2.Distance(start, new Vector2(pos.X, pos.Y)) <= delta;
        // The exit flag limits ActionExit to one run per press. With delta at 0.25, a drag of 0.3
        // that is still on the button ends the press when btnStatic is false, but not when it is
        // true.
        if (!exit && (!onThis || (!near && !btnStatic)))
        {
            ActionExit();
            exit = true;
        }

        // Set even for a static button, so ActionMoved runs once per press, while ActionMove runs
        // on every call.
        if (!moved)
        {
            if (onThis && near)
            {
                ActionMove();
                return;
            }

            ActionMoved();
            moved = true;
        }

        ActionMove();
    }

    public virtual void OnButtonUp(GameObject? hit, Vector3 pos)
    {
        if (!exit)
        {
            ActionUp();
        }
    }

    protected virtual void ActionDown()
    {
        eventDown.Invoke();
        switch (type)
        {
            case ButtonType.Animator:
                animator?.SetBool(KeyDown, true);
                break;
            case ButtonType.ScaleOut:
                // At ratioScale 0.85 this takes scale 1 to about 1.18, and ActionExit multiplies
                // by 0.85 to return to 1. The two factors must stay reciprocal, and ratioScale
                // must not change during a press.
                Resize(1f / ratioScale);
                break;
            case ButtonType.ScaleIn:
                Resize(ratioScale);
                break;
        }
    }

    protected virtual void ActionMove()
    {
    }

    protected virtual void ActionMoved()
    {
    }

    protected virtual void ActionExit()
    {
        switch (type)
        {
            case ButtonType.Animator:
                animator?.SetBool(KeyDown, false);
                break;
            case ButtonType.ScaleOut:
                Resize(ratioScale);
                break;
            case ButtonType.ScaleIn:
                Resize(1f / ratioScale);
                break;
        }

        eventMoved.Invoke();
    }

    protected virtual void ActionUp()
    {
        // Click listeners run while the press effect is still on. ActionExit then undoes it and
        // invokes eventMoved, so that event follows a click too.
        eventClick.Invoke();
        ActionExit();
    }

    protected override void Start()
    {
        if (type == ButtonType.Animator)
        {
            animator = GetComponent<Animator>();
        }
    }

    // The collider shrinks as the picture grows (and the other way), so the touch area keeps its size on screen.
    private void Resize(float factor)
    {
        Transform.LocalScale *= factor;
        var box = GetComponent<BoxCollider2D>();
        if (box != null)
        {
            box.Size /= factor;
            return;
        }

        var circle = GetComponent<CircleCollider2D>();
        if (circle != null)
        {
            circle.Radius /= factor;
        }
    }
}
