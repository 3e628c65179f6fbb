using System.Collections;
using Lumisk.Engine.Content;
using Lumisk.Engine.Diagnostics;
using Lumisk.Engine.Input;
using Lumisk.Engine.Rendering;
using Lumisk.Engine.Scenes;

namespace UIVarnet;

/// <summary>
/// Makes screens and popups from the templates "Screens/" and "Popups/" + class name (which the
/// scene's <see cref="UIRegistry"/> registers) on first request and keeps them; shows and hides them through their hooks; keeps a stack of screens
/// left by forward navigation (never the same screen twice in a row). The Escape (Back) key
/// first answers what lies on top: an advert card closes when its close button shows (else
/// nothing happens); otherwise, with a popup up, the topmost popup closes through its close
/// button (one without does nothing); only with no popup up does it go back one screen. On the
/// desktop that is what a player expects of Escape.
/// </summary>
public sealed class UIManager : Component
{
    private static readonly RuntimeLocal<UIManager?> Registered = new();

    public static UIManager Instance
    {
        get => Registered.Value!;
        private set => Registered.Value = value;
    }

    public Camera? UICamera;
    public Transform screenContainer = null!;
    public Transform popupContainer = null!;
    public SceneObject? blocker;
    public bool dontDestroyOnLoad;

    private readonly Stack<UIScreen> stackScreen = new();
    private readonly Dictionary<string, UIScreen> dictScreen = [];
    private readonly Dictionary<string, UIPopup> dictPopup = [];
    private UIScreen? screenCurrent;

    /// <summary>The screen whose show completed last.</summary>
    public UIScreen? ScreenCurrent => screenCurrent;

    public int StackCount => stackScreen.Count;

    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        screenContainer ??= Transform;
        popupContainer ??= Transform;
        if (dontDestroyOnLoad)
        {
            SceneObject.DontDestroyOnLoad();
        }
    }

    protected override void Update()
    {
        // The capture keys' hold takes no press, Back included.
        if (Lumisk.Engine.Input.Input.GetActionDown(InputAction.Back) && !ScreenshotTool.HoldsGame)
        {
            Escape();
        }
    }

    /// <summary>
    /// The popup drawn on top that is open and not on its way out, or null. Later children of the
    /// popup container draw over earlier ones.
    /// </summary>
    public UIPopup? TopPopup
    {
        get
        {
            var children = popupContainer.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var o = children[i].SceneObject;
                if (o.ActiveSelf && o.GetComponent<UIPopup>() is { IsHiding: false } popup)
                {
                    return popup;
                }
            }

            return null;
        }
    }

    /// <summary>Whether any popup is on screen, one that is fading out included.</summary>
    public bool AnyPopupUp
    {
        get
        {
            // By index: a foreach over the list interface boxes its enumerator every frame.
            var children = popupContainer.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<UIPopup>() is not null)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private void Escape()
    {
        // A drag under way is cancelled first, whatever else Back would do.
        if (GM.GameController is { } dragging && dragging.CancelDrag())
        {
            return;
        }

        if (Lumisk.Game.Platform.HouseAds.HouseAdCard.Current is { } card)
        {
            card.CloseByKey();
            return;
        }

        if (AnyPopupUp)
        {
            if (TopPopup?.CloseButton is { } close && close.IsInteractable())
            {
                close.OnClick.Invoke();
            }

            return;
        }

        // A picked tile is put down first; the next Escape goes back.
        if (GM.GameController is { } game && game.PutDownPicked())
        {
            return;
        }

        Back();
    }

    public void ShowScreen<T>(object? param, bool isBack)
        where T : UIScreen
    {
        var name = typeof(T).Name;
        if (!dictScreen.TryGetValue(name, out var screen))
        {
            if (Make<T>("Screens/", "UI", screenContainer) is not { } made)
            {
                return;
            }

            made.SceneObject.SetActive(false);
            dictScreen[name] = made;
            screen = made;
        }

        ShowScreen(screen, param, isBack);
    }

    private void ShowScreen(UIScreen screen, object? param, bool isBack) => StartRoutine(ShowScreenFlow(screen, param, isBack));

    public T? GetScreen<T>()
        where T : UIScreen => Held<T, UIScreen>(dictScreen, "Screen");

    /// <summary>Opens popup <typeparamref name="T"/> (made on its first opening); one that takes arguments shows its defaults.</summary>
    public void ShowPopup<T>()
        where T : UIPopup
    {
        if (Resolve<T>() is { } popup)
        {
            popup.ClearArgs();
            StartRoutine(ShowPopupFlow(popup));
        }
    }

    /// <summary>Opens popup <typeparamref name="TPopup"/> (made on its first opening) with <paramref name="args"/>.</summary>
    public void ShowPopup<TPopup, TArgs>(TArgs args)
        where TPopup : UIPopup<TArgs>
    {
        if (Resolve<TPopup>() is { } popup)
        {
            popup.SetArgs(args);
            StartRoutine(ShowPopupFlow(popup));
        }
    }

    private T? Resolve<T>()
        where T : UIPopup
    {
        var name = typeof(T).Name;
        if (dictPopup.TryGetValue(name, out var popup))
        {
            return (T)popup;
        }

        if (Make<T>("Popups/", "Popup", popupContainer) is not { } made)
        {
            return null;
        }

        dictPopup[name] = made;
        return made;
    }

    public T? GetPopup<T>()
        where T : UIPopup => Held<T, UIPopup>(dictPopup, "Popup");

    /// <summary>
    /// A first <typeparamref name="T"/> from the template <paramref name="folder"/> + its class
    /// name, under <paramref name="container"/> and named after the class; null, with an error
    /// naming <paramref name="what"/>, when the template or its component is missing.
    /// </summary>
    private static T? Make<T>(string folder, string what, Transform container)
        where T : Component
    {
        var name = typeof(T).Name;
        var template = Resources.Load<Template>(folder + name);
        if (template is null)
        {
            Log.Error("Can't find " + what + ": " + name);
            return null;
        }

        var o = template.Instantiate(container);
        var made = o.GetComponent<T>();
        if (made is null)
        {
            Log.Error("Can't find " + what + ": " + name + " (its template has no " + name + ")");
            o.Destroy();
            return null;
        }

        o.Name = name;
        return made;
    }

    private static T? Held<T, TBase>(Dictionary<string, TBase> made, string what)
        where T : TBase
    {
        var name = typeof(T).Name;
        if (made.TryGetValue(name, out var held))
        {
            return (T)held!;
        }

        Log.Error("Can't find " + what + ": " + name);
        return default;
    }

    private IEnumerator ShowScreenFlow(UIScreen screen, object? param, bool isBack)
    {
        if (screenCurrent is not null)
        {
            if (isBack)
            {
                screenCurrent.Hide(true);
            }

            while (screenCurrent.IsHiding)
            {
                yield return null;
            }

            screenCurrent.OnHideComplete();
            screenCurrent.SceneObject.SetActive(false);
            // The game shows its one screen again for every level it starts: a screen already on
            // top of the stack is not pushed once more, so the way back stays bounded.
            if (!isBack && !(stackScreen.Count > 0 && ReferenceEquals(stackScreen.Peek(), screenCurrent)))
            {
                stackScreen.Push(screenCurrent);
            }
        }

        screen.SetParam(param);
        screen.OnBeforeShow();
        screen.SceneObject.SetActive(true);
        screen.Show(isBack);
        while (screen.IsShowing)
        {
            yield return null;
        }

        screen.OnShowComplete();
        screenCurrent = screen;
    }

    private IEnumerator ShowPopupFlow(UIPopup popup)
    {
        // Popups draw in the order of their objects: the one shown last goes in front, where the
        // player sees it and where presses reach it first.
        popup.Transform.SetAsLastSibling();
        Log.Info($"Popup shown: {popup.SceneObject.Name}");
        popup.BeforeShowing();
        popup.OnBeforeShow();
        popup.SceneObject.SetActive(true);
        popup.Show();
        while (popup.IsShowing)
        {
            yield return null;
        }

        popup.OnShowComplete();
    }

    private void Back()
    {
        if (screenCurrent is not null && (screenCurrent.IsShowing || screenCurrent.IsHiding))
        {
            return;
        }

        if (stackScreen.Count > 0)
        {
            ShowScreen(stackScreen.Pop(), null, true);
        }
    }
}
