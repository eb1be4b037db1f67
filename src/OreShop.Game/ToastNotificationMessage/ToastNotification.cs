/*
 * Shows one short on-screen message at a time, cloned from a template in the scene. Awake copies
 * the scene's settings into static fields and registers the container, so Show only logs until
 * that has happened. Show clears the old message, fills and sizes a new clone, places the
 * container and leaves the countdown to the ToastNotificationMessage on the clone. When the time
 * is up, that component sets isHiding and FixedUpdate here fades the container and removes the
 * message; without a CanvasGroup it calls Hide at once.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The toast area, placed once in the scene. Any code raises a toast through the static
/// <see cref="Show(string)"/>; a new toast replaces the one on screen. The container fades the
/// toast in and out on fixed steps; each message runs its own timer.
/// </summary>
public class ToastNotification : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Alpha change per fixed step: a fade-in from 0 takes about 20 steps, a fade-out from 1 takes
    /// 13 (1 - 13 × 0.08 is below HIDDEN_ALPHA).
    /// </summary>
    private const float FADE_IN_STEP = 0.05f;
    private const float FADE_OUT_STEP = 0.08f;
    private const float HIDDEN_ALPHA = 0.01f;
    private const float ICON_SPACE_FACTOR = 1.5f;
    private const float TEXT_SHRINK = 0.9f;
    private static readonly Color lightText = new(0.26f, 0.26f, 0.26f, 1f);
    private static readonly Color lightBackground = new(1f, 1f, 1f, 0.78f);
    private static readonly Color lightTimer = new(0.26f, 0.26f, 0.26f, 0.39f);
    private static readonly Color lightIcon = new(0.26f, 0.26f, 0.26f, 0.7f);

    /// <summary>
    /// The scene's settings. Awake copies them to the statics below, so changing one later has no
    /// effect, except _stopOnOver, which the pointer handlers read directly.
    /// </summary>
    public Transform? _messageTemplate;
    public bool _showTimerRender = true;
    public bool _darkTheme = true;
    public float _minimumMessageTime = 3f;
    public Vector2 _margin = new(20f, 20f);
    public bool _stopOnOver = true;
    public bool _hideOnClick = true;
    public MessageScreenPosition _messageScreenPosition = MessageScreenPosition.TopRight;
    public TimerDirection _timerDirection = TimerDirection.LeftToRight;

    /// <summary>
    /// While true, the message's countdown and timer bar stand still; the container's fade goes on.
    /// </summary>
    public static bool isStoped;
    public static bool showTimerRender;
    public static TimerDirection timerDirection;
    public static MessageScreenPosition messageScreenPosition;
    public static Vector2 margin;
    public static bool darkTheme;
    public static float minimumMessageTime = 3f;
    public static bool hideOnClick = true;
    public static bool isHiding;
    public static bool hasOpacityGroup;
    public static Transform? messageTemplate;
    public static Transform? toastNotification;

    private CanvasGroup? group;

    protected override void Awake()
    {
        showTimerRender = _showTimerRender;
        timerDirection = _timerDirection;
        messageScreenPosition = _messageScreenPosition;
        margin = _margin;
        darkTheme = _darkTheme;
        minimumMessageTime = _minimumMessageTime;
        hideOnClick = _hideOnClick;
        messageTemplate = _messageTemplate;
        // Statics outlive the component, so a pause or fade left by an earlier toast area must be
        // cleared here.
        isStoped = false;
        isHiding = false;
        toastNotification = transform;
        group = GetComponent<CanvasGroup>();
        hasOpacityGroup = group is not null;
        if (transform is RectTransform rect)
        {
            rect.anchorMin = rect.anchorMax = Vector2.Zero;
            // Place sets new anchors for each toast but relies on this pivot: its offsets are for
            // the lower-left corner.
            rect.pivot = Vector2.Zero;
        }
    }

    protected override void OnDestroy()
    {
        // Unregisters only itself, so an area that has registered since then stays in use.
        if (toastNotification == transform) toastNotification = null;
    }

    public static void Show(string messageText) => Show(messageText, minimumMessageTime, string.Empty);

    public static void Show(string messageText, float timerInSeconds) => Show(messageText, timerInSeconds, string.Empty);

    public static void Show(string messageText, string iconName) => Show(messageText, minimumMessageTime, iconName);

    /// <summary>
    /// Does the work for the other overloads. A time of 0 keeps the toast until it is replaced or
    /// clicked, -1 or less means minimumMessageTime, and an empty icon name means no icon.
    /// </summary>
    public static void Show(string messageText, float timerInSeconds, string iconName)
    {
        var container = toastNotification;
        if (!Alive(container) || !Alive(messageTemplate))
        {
            Log.Info("No toast area in the scene for: " + messageText);
            return;
        }
        Hide();
        // Cancels a fade-out begun for the old toast; otherwise FixedUpdate would go on fading and
        // then remove the new one.
        isHiding = false;
        if (timerInSeconds <= -1f) timerInSeconds = minimumMessageTime;

        var message = Instantiate(messageTemplate.gameObject, container, false);
        // The template may be inactive, and Hide removes active children only, so the clone must
        // be active to be seen and later cleared.
        message.SetActive(true);
        message.name = "Message";
        var containerGroup = container.gameObject.GetComponent<CanvasGroup>();
        // Starts the fade-in, which FixedUpdate carries on. Without a CanvasGroup the toast
        // appears at once.
        if (hasOpacityGroup && containerGroup is not null) containerGroup.alpha = 0f;

        var text = Part<Label>(message, "Text");
        var background = Part<Image>(message, "Background");
        var icons = message.transform.Find("Icons");
        var timer = Part<Image>(message, "Timer");
        var backgroundSize = background is not null ? background.rectTransform.sizeDelta : Vector2.Zero;

        if (text is not null)
        {
            text.text = messageText;
            text.alignment = messageScreenPosition == MessageScreenPosition.Center ? TextAlignment.MiddleCenter : TextAlignment.MiddleLeft;
        }

        Image? icon = null;
        if (!string.IsNullOrEmpty(iconName))
        {
            // The child under Icons must be named the way Capitalize writes it: "COIN" looks for
            // "Coin". If it is missing, the toast still shows and keeps the icon's room.
            var iconTransform = icons?.Find(Capitalize(iconName));
            icon = iconTransform?.gameObject.GetComponent<Image>();
            if (icon is not null) icon.enabled = true;
            else Log.Warning("Toast icon not found: " + iconName);
        }
        else if (icons is not null && icons.childCount > 0 && icons.GetChild(0) is RectTransform firstIcon)
        {
            // Without an icon the panel gives up the icon's room.
            backgroundSize.X -= ICON_SPACE_FACTOR * firstIcon.sizeDelta.X;
            // With a background 400 wide and a first icon 40 wide, the panel becomes 400 - 1.5 ×
            // 40 = 340 wide. The same size is used for the message and the container further down.
            if (background is not null) background.rectTransform.sizeDelta = backgroundSize;
            if (text is not null && text.transform is RectTransform textRect)
            {
                textRect.sizeDelta *= TEXT_SHRINK;
                textRect.anchoredPosition = Vector2.Zero;
            }
        }

        // Only the light theme recolours the parts; the dark theme keeps the template's own
        // colours.
        if (!darkTheme)
        {
            if (text is not null) text.color = lightText;
            if (background is not null) background.color = lightBackground;
            if (timer is not null) timer.color = lightTimer;
            if (icon is not null) icon.color = lightIcon;
        }

        var runner = message.GetComponent<ToastNotificationMessage>() ?? message.AddComponent<ToastNotificationMessage>();
        runner.timerRect = timer?.rectTransform;
        runner.messageTime = timerInSeconds;
        // A toast without a time limit has no countdown to show, so its bar is hidden.
        if (timer is not null) timer.enabled = showTimerRender && timerInSeconds != 0f;
        runner.leftToRight = timerDirection == TimerDirection.LeftToRight;

        if (container is RectTransform containerRect)
        {
            containerRect.anchoredPosition = Vector2.Zero;
            if (message.rectTransform is { } messageRect) messageRect.sizeDelta = backgroundSize;
            // The message's Start reads the container's size to set the full width and height of
            // the timer bar, so it must be set before Start runs.
            containerRect.sizeDelta = backgroundSize;
            Place(containerRect, backgroundSize);
        }

        var sounds = SoundManager.Instance;
        if (sounds)
        {
            var at = GameManager.Instance ? GameManager.Instance.transform : null;
            sounds.PlaySound(sounds.popupUpgradeGeneratorMax, 0f, at, 1f, 0f);
        }
    }

    /// <summary>Anchors the container to its screen point; the position is of its lower-left corner.</summary>
    private static void Place(RectTransform container, Vector2 b)
    {
        // For TopRight with margin (20, 20) and size (300, 80), the position is (-320, -100) from
        // the top right corner, which leaves the right and top edges 20 inside it. Center ignores
        // the margin, the other centred positions use only its Y, and the last arm serves
        // BottomRight.
        var m = margin;
        (Vector2 anchor, Vector2 position) = messageScreenPosition switch
        {
            MessageScreenPosition.TopLeft => (new Vector2(0f, 1f), new Vector2(m.X, -b.Y - m.Y)),
            MessageScreenPosition.TopCenter => (new Vector2(0.5f, 1f), new Vector2(-b.X / 2f, -b.Y - m.Y)),
            MessageScreenPosition.TopRight => (new Vector2(1f, 1f), new Vector2(-b.X - m.X, -b.Y - m.Y)),
            MessageScreenPosition.Center => (new Vector2(0.5f, 0.5f), new Vector2(-b.X / 2f, -b.Y / 2f)),
            MessageScreenPosition.BottomLeft => (new Vector2(0f, 0f), new Vector2(m.X, m.Y)),
            MessageScreenPosition.BottomCenter => (new Vector2(0.5f, 0f), new Vector2(-b.X / 2f, m.Y)),
            _ => (new Vector2(1f, 0f), new Vector2(-b.X - m.X, m.Y)),
        };
        container.anchorMin = container.anchorMax = anchor;
        container.anchoredPosition = position;
    }

    /// <summary>
    /// Finds a named child's component. A missing part gives a warning and null, so callers must
    /// check for null; the toast is then shown without that part.
    /// </summary>
    private static T? Part<T>(GameObject message, string childName) where T : Component
    {
        var child = message.transform.Find(childName);
        var part = child?.gameObject.GetComponent<T>();
        if (part is null) Log.Warning("Toast message has no {0} part", childName);
        return part;
    }

    /// <summary>Removes the toast on screen.</summary>
    public static void Hide()
    {
        var container = toastNotification;
        if (!Alive(container)) return;
        // Runs backwards so that removing a child can't shift those still to be visited. Inactive
        // children are kept, so a template stored inactive under the container survives.
        for (int i = container.childCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).gameObject;
            if (child.activeSelf) Destroy(child);
        }
    }

    /// <summary>
    /// Upper-cases the first letter and lower-cases the rest, so "warningSign" becomes
    /// "Warningsign"; null gives an empty string.
    /// </summary>
    public static string Capitalize(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        return char.ToUpperInvariant(text[0]) + text[1..].ToLowerInvariant();
    }

    protected override void FixedUpdate()
    {
        if (!hasOpacityGroup || group is null) return;
        // Set by the message when its time has run out. The message is removed only once the
        // container is nearly invisible, and the flag is then cleared so that the next toast can
        // fade in.
        if (isHiding)
        {
            group.alpha -= FADE_OUT_STEP;
            if (group.alpha < HIDDEN_ALPHA)
            {
                Hide();
                isHiding = false;
            }
        }
        else if (group.alpha < 1f)
        {
            group.alpha = MathF.Min(1f, group.alpha + FADE_IN_STEP);
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_stopOnOver) isStoped = true;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (_stopOnOver) isStoped = false;
    }
}
