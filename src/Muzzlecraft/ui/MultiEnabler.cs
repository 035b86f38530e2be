/*
 * Runs a coroutine that waits out each entry's delay and then activates its object. OnEnable
 * starts it; OnDisable stops it and can switch the objects off again, so the next enabling replays
 * the sequence. The waits add up: delays of 1 and 2 seconds activate at 1 and 3.
 */
using System.Collections;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>Switches a list of objects on one after another, each after its own delay, whenever it is enabled.</summary>
public sealed class MultiEnabler : Component
{
    public sealed class EnableableGO
    {
        public GameObject? objectToEnable;
        public float delay;
    }

    public bool deactivateObjsAtStart = true;
    public bool deactivateObjsWhenDeactivated = true;
    public List<EnableableGO> objectsToEnableList = new();

    Routine? _enableRoutineInstance;
    /// <summary>
    /// One wait object serves every step, so its Seconds must be set before each yield.
    /// </summary>
    readonly WaitForSeconds m_Wait = new(0f);

    public bool IsEnabling => _enableRoutineInstance != null;

    protected internal override void OnEnable()
    {
        if (_enableRoutineInstance != null) StopCoroutine(_enableRoutineInstance);
        _enableRoutineInstance = null;
        _enableRoutineInstance = StartCoroutine(EnableInStages());
    }

    protected internal override void Start()
    {
        if (deactivateObjsAtStart) DeactivateAllObjects();
    }

    protected internal override void OnDisable()
    {
        if (_enableRoutineInstance != null) StopCoroutine(_enableRoutineInstance);
        _enableRoutineInstance = null;
        if (deactivateObjsWhenDeactivated) DeactivateAllObjects();
    }

    public void DeactivateAllObjects()
    {
        for (int i = 0; i < objectsToEnableList.Count; i++)
            objectsToEnableList[i]?.objectToEnable?.SetActive(false);
    }

    IEnumerator EnableInStages()
    {
        for (int i = 0; i < objectsToEnableList.Count; i++)
        {
            var entry = objectsToEnableList[i];
            // A null entry waits zero seconds and activates nothing, so the rest of the list still
            // runs.
            m_Wait.Seconds = entry?.delay ?? 0f;
            yield return m_Wait;
            if (!IsActiveAndEnabled) break;
            entry?.objectToEnable?.SetActive(true);
        }
        _enableRoutineInstance = null;
    }
}
