using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>
/// Base of every component that exists once. <see cref="Instance"/> finds the single instance in the loaded scenes
/// and initialises it once. The creation step (<see cref="Awake"/>) registers the instance, rejects duplicates and
/// keeps the object across scene loads; a manager whose own creation step does not call it stays with its scene
/// and is found again after every load.
/// </summary>
public abstract class MonoSingleton<T> : ZGBehaviour where T : MonoSingleton<T>
{
    private static T? m_Instance;
    private static bool _isInitialized;

    /// <summary>Marker kept for derived classes; the base never sets it.</summary>
    protected static bool isTemporaryInstance;

    /// <summary>The single instance, found (and initialised) on first request; null when none is loaded.</summary>
    public static T? Instance
    {
        get
        {
            if (!m_Instance.IsAlive())
            {
                m_Instance = FindObjectOfType<T>();
                if (m_Instance is null)
                    return null;
            }
            if (!_isInitialized)
            {
                _isInitialized = true;
                m_Instance.Init();
            }
            return m_Instance;
        }
    }

    /// <summary>True when an instance is loaded (without initialising it).</summary>
    public static bool Exists => m_Instance.IsAlive() || FindObjectOfType<T>() is not null;

    /// <summary>Called once per instance, by the creation step or by the first <see cref="Instance"/> lookup.</summary>
    public virtual void Init()
    {
    }

    /// <summary>The singleton creation step; derived classes that override it and do not call it belong to their scene.</summary>
    protected override void Awake()
    {
        if (!m_Instance.IsAlive())
        {
            m_Instance = (T)this;
        }
        else if (!ReferenceEquals(m_Instance, this))
        {
            Log.Error("Another instance of " + GetType() + " is already exist! Destroying self...");
            DestroyImmediate(this);
            return;
        }
        if (_isInitialized)
            return;
        DontDestroyOnLoad(GameObject);
        _isInitialized = true;
        Init();
    }

    /// <summary>The instance is gone: the next one initialises again (also after a quit has already cleared the instance).</summary>
    protected override void OnDestroy()
    {
        if (m_Instance is null || ReferenceEquals(m_Instance, this))
            _isInitialized = false;
    }

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
