/*
 * Runs a group of flying icons from spawn to arrival. Callers use the static ShowFlyItems, which
 * finds the current world's controller and starts the ShowManyFlyItems routine on it. The routine
 * spawns the icons one by one, releases them together, and runs the caller's finish step once all
 * have arrived. Destinations must be registered by type beforehand, and an icon that cannot be
 * spawned counts as arrived, so the finish step does not wait for it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Utils;

namespace Ropewalkers.Game.UI.Fly;

/// <summary>Spawns item icons around a start point and flies them into a registered destination.</summary>
public sealed class UIFlyItemController : Component
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

#pragma warning disable IDE1006, CS0414 // names kept from the design; some are kept though nothing reads them
    private Camera? m_uiCam;
    private Transform? m_flyItemParent;
    internal UIFlyItem? m_flyItemTemplate;
    private float m_spawnFlyItemInterval = 0.05f;
    private int m_minFlyItemCount = 3;
    private int m_maxFlyItemCount = 5;
    private float m_delayFlyItemTime = 0.2f;
    private Vector2 m_offsetSize = new(100f, 100f);
#pragma warning restore IDE1006, CS0414
    internal Dictionary<EFlyItemTarget, UIFlyTarget> m_flyTargetTypes = [];

    /// <summary>The controller of the current world; a destroyed one, or one of an earlier world, reads as none.</summary>
    public static UIFlyItemController? Instance => PerWorld._instance.IsAlive() && ReferenceEquals(PerWorld._world, World.Current) ? PerWorld._instance : null;

    /// <summary>Flies showCount icons; without a controller the finish step runs at once.</summary>
    public static void ShowFlyItems(ObjItem? flyItemData, int showCount, Vector3 fromPosition, EFlyItemFrom fromType, EFlyItemTarget targetType, Action? onFinished)
    {
        if (Instance is { } controller)
        {
            controller.FlyItems(flyItemData, showCount, fromPosition, fromType, targetType, onFinished);
        }
        else
        {
            // Callers may hang game steps on the finish callback, so it runs even when there is
            // nothing to animate.
            onFinished?.Invoke();
        }
    }

    public static void ShowFlyItem(ObjItem? flyItemData, Vector3 fromPosition, EFlyItemFrom fromType, EFlyItemTarget targetType, Action? onFinished)
        => ShowFlyItems(flyItemData, 1, fromPosition, fromType, targetType, onFinished);

    public void FlyItems(ObjItem? flyItemData, int showCount, Vector3 fromPosition, EFlyItemFrom fromType, EFlyItemTarget targetType, Action? onFinished)
        => StartRoutine(ShowManyFlyItems(flyItemData, showCount, fromPosition, fromType, targetType, onFinished));

    public void RegisterFlyTarget(UIFlyTarget? target)
    {
        if (target is not null)
        {
            // The first target registered for a type stays; a later one of the same type is
            // ignored while it is there.
            m_flyTargetTypes.TryAdd(target.TargetType, target);
        }
    }

    public void RemoveFlyTarget(UIFlyTarget? target)
    {
        if (target is not null)
        {
            m_flyTargetTypes.Remove(target.TargetType);
        }
    }

    public Vector3 TransfromsStartPosition(EFlyItemFrom fromType, Vector3 position)
    {
        if (fromType == EFlyItemFrom.UI)
        {
            return position;
        }

        // Goes from the 3D scene to screen coordinates by the main camera, then into the
        // interface's space by the UI camera. Without a main camera the position itself is taken
        // as the screen point, and without a UI camera the screen point is returned.
        var p = Camera.Main?.WorldToScreenPoint(position) ?? position;
        return m_uiCam is not null ? m_uiCam.ScreenToWorldPoint(p) : p;
    }

    /// <summary>One icon, or nothing when the template or the destination is missing (that icon then counts as arrived).</summary>
    public UIFlyItem? SpawnFlyItem(ObjItem? item, Vector3 startPos, EFlyItemTarget targetType, Action? onFinish)
    {
        if (m_flyItemTemplate is null)
        {
            Debugger.LogWarning("[orlo] UIFlyItemController.ShowFlyItem() the fly item's template is missing");
            return null;
        }

        // A target destroyed while still registered is treated like a missing one.
        if (!m_flyTargetTypes.TryGetValue(targetType, out var target) || !target.IsAlive())
        {
            Debugger.LogWarning("[orlo] UIFlyItemController.ShowFlyItem() 没有找到flyTarget  EFlyItemTarget = {0}", targetType);
            return null;
        }

        // Read once at spawn: the icon flies to where the target is now, even if the target moves
        // later.
        var end = target.Transform.Position;
        var icon = SceneObject.Instantiate(m_flyItemTemplate.GameObject, m_flyItemParent, false).GetComponent<UIFlyItem>()!;
        // Activated before Init, so that an icon copied from an inactive template has run Awake
        // and found its RectTransform when Init uses it.
        icon.GameObject.SetActive(true);
        icon.Init(item, startPos, end, () =>
        {
            if (target.IsAlive())
            {
                target.PlayAnim();
            }

            onFinish?.Invoke();
        });
        return icon;
    }

    public IEnumerator ShowManyFlyItems(ObjItem? item, int showCount, Vector3 fromPosition, EFlyItemFrom fromType, EFlyItemTarget targetType, Action? onFinish)
    {
        var arrived = 0;
        // A negative count becomes zero; the routine then spawns nothing, waits the delay and runs
        // the finish step.
        var icons = new UIFlyItem?[Math.Max(showCount, 0)];
        void Arrive() => arrived++;
        for (var i = 0; i < icons.Length; i++)
        {
            // The pause comes before each icon, the first included: five icons take about 5 × 0.05
            // + 0.2 = 0.45 seconds until they set off.
            yield return new WaitForSeconds(m_spawnFlyItemInterval);
            var start = TransfromsStartPosition(fromType, fromPosition);
            var dx = RandomIn(m_offsetSize.X);
            var dy = RandomIn(m_offsetSize.Y);
            icons[i] = SpawnFlyItem(item, new Vector3(start.X + dx, start.Y + dy, start.Z), targetType, Arrive);
            if (icons[i] is null)
            {
                // No icon will report this arrival, so it is counted here; otherwise the wait
                // below would never end.
                Arrive();
            }
        }

        yield return new WaitForSeconds(m_delayFlyItemTime);
        foreach (var icon in icons)
        {
            if (icon.IsAlive())
            {
                icon.StartFly();
            }
        }

        // Each icon's finish callback raises the count through Arrive; the routine checks it once
        // a frame.
        while (arrived < icons.Length)
        {
            yield return null;
        }

        onFinish?.Invoke();
    }

    protected override void Awake()
    {
        // The parent is settled first because the camera search starts from it; values set by the
        // scene are kept.
        m_flyItemParent ??= Transform;
        m_uiCam ??= CommonHelper.FindUICameraFromParent(m_flyItemParent);
        PerWorld._instance = this;
        // Stored with the instance so that Instance can reject a controller that belongs to
        // another world.
        PerWorld._world = World.Current;
    }

    protected override void OnDestroy()
    {
        // A later controller may have taken the place already; only the one still registered
        // clears it.
        if (PerWorld._instance == this)
        {
            PerWorld._instance = null;
        }
    }

    /// <summary>
    /// NextDouble lies in [0, 1), so the result lies in [-half, half): with half = 100, a draw of
    /// 0.75 gives 0.5 × 100 = 50. A zero half returns early and uses up no random number.
    /// </summary>
    private static float RandomIn(float half) => half == 0f ? 0f : (float)((World.Current.Random.NextDouble() * 2.0 - 1.0) * half);

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public UIFlyItemController? _instance;
        public World? _world;
    }
}
