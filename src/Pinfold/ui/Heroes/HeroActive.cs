using System.Collections;
using Game.Common;
using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The chosen hero on a screen (the menu): his rig in an interface view, idling, with a swing of the weapon
/// 0.5 s after he appears and then every 8 s after each swing. A hero chosen elsewhere shows at once.
/// </summary>
public class HeroActive : Behaviour
{
    public SkeletonView anim;
    public bool isInitAnim;
    public int heroID = -1;
    public DB_Hero_Model DB_Hero_Model;
    /// <summary>Seconds from a hero's appearance to his first swing.</summary>
    public float firstSwing = 0.5f;
    /// <summary>Seconds of idling between the end of a swing and the next.</summary>
    public float swingEvery = 8f;

    Action<int> _onHeroIDChanged;
    Action<TrackEntry> _onComplete;
    AnimationState _listened;
    Routine _pending;

    /// <summary>Swings started so far (what a player sees move; tests count them).</summary>
    public int Swings { get; private set; }

    protected override void Awake()
    {
        isInitAnim = false;
        _onHeroIDChanged = OnHeroIDChanged;
        _onComplete = OnComplete;
        if (anim == null) anim = GameObject.GetComponent<SkeletonView>();
    }

    protected override void OnEnable()
    {
        Server.Get<OnHeroIDChanged>().AddListener(_onHeroIDChanged);
        OnHeroIDChanged(DataManager.Instance.HeroPrefs?.heroIDSelected ?? 0);
    }

    protected override void OnDisable()
    {
        Server.Get<OnHeroIDChanged>().RemoveListener(_onHeroIDChanged);
        Unlisten();
        StopPending();
    }

    public void OnHeroIDChanged(int id)
    {
        DB_Hero_Model = DataConnector.Instance.DB_Hero?.GetModel(id);
        if (anim != null && (!isInitAnim || id == 0 || id != heroID))
        {
            var data = Resources.Load<SkeletonData>(string.Format(ResKeys.animHeroPath, id));
            if (data != null)
            {
                string skin = DB_Hero_Model?.skin_default ?? "";
                if (skin.Length > 0 && data.FindSkin(skin) == null) skin = "";
                Unlisten();
                anim.Initialize(data, skin);
                anim.SetAnimation(AnimKeys.idle, true);
                _listened = anim.AnimationState;
                if (_listened != null) _listened.Complete += _onComplete;
                isInitAnim = true;
                heroID = id;
            }
        }
        if (GameObject.ActiveInHierarchy)
        {
            StopPending();
            _pending = StartCoroutine(SwingAfter(firstSwing));
        }
    }

    /// <summary>The end of a swing: back to idling, and the next swing after <see cref="swingEvery"/>.</summary>
    public virtual void OnComplete(TrackEntry trackEntry)
    {
        if (trackEntry.Animation?.Name != AnimKeys.atk || anim == null) return;
        anim.SetAnimation(AnimKeys.idle, true);
        if (!GameObject.ActiveInHierarchy) return;
        StopPending();
        _pending = StartCoroutine(SwingAfter(swingEvery));
    }

    IEnumerator SwingAfter(float seconds)
    {
        yield return Helper.Wait(seconds);
        _pending = null;
        if (anim == null || !anim.IsValid) yield break;
        anim.SetAnimation(AnimKeys.atk, false);
        Swings++;
    }

    void StopPending()
    {
        if (_pending != null) StopCoroutine(_pending);
        _pending = null;
    }

    void Unlisten()
    {
        if (_listened != null) _listened.Complete -= _onComplete;
        _listened = null;
    }
}
