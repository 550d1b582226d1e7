/*
 * Keeps the character's abilities in one ordered list, where a lower index means a higher
 * priority, and decides which of them may start, run and stop. UpdateAbilities drives it: it first
 * settles a pending walk to a start location, then reads input to stop and start abilities, and
 * last updates the active ones. A start goes through TryStartAbility, which either records the
 * ability as pending or hands it to StartNow, and StartNow stops what the new ability outranks.
 * Stops go through TryStopAbility, so parameters, callbacks and events keep one order. Code that
 * changes the list has to call Renumber afterwards, because the start rules compare the stored
 * Priority numbers.
 */
using Engine.Core;

namespace Kits.Character;

public partial class CharacterLocomotion
{
    /// <summary>
    /// Reused by CollectAbilities and left empty between calls, so it holds no component
    /// references.
    /// </summary>
    private readonly List<Ability> componentScratch = [];
    /// <summary>
    /// Set together with pendingLocation and cleared together with it in CancelMoveTowards; null
    /// means that no walk is under way.
    /// </summary>
    private Ability? pendingAbility;
    private MoveTowardsLocation? pendingLocation;
    /// <summary>
    /// The time the walk was requested, which UpdateMoveTowards measures against
    /// MoveTowardsTimeout. It has no meaning while pendingAbility is null.
    /// </summary>
    private float pendingSince;

    /// <summary>The ability the character is walking to the start location of, if any.</summary>
    public Ability? PendingAbility => pendingAbility;

    /// <summary>How many abilities are active.</summary>
    public int ActiveAbilityCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < abilities.Count; i++)
            {
                if (abilities[i].IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The first ability of type <typeparamref name="T"/> in priority order, or null.</summary>
    public T? GetAbility<T>()
        where T : Ability
    {
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Appends every ability of type <typeparamref name="T"/>, in priority order.</summary>
    public void GetAbilities<T>(List<T> results)
        where T : Ability
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The highest-priority active ability of type <typeparamref name="T"/>, or null.</summary>
    public T? GetActiveAbility<T>()
        where T : Ability
    {
        // The list is in priority order, so the first active match is also the highest ranked.
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i].IsActive && abilities[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public bool IsAbilityActive<T>()
        where T : Ability => GetActiveAbility<T>() is not null;

    /// <summary>Puts an ability into the list at <paramref name="index"/> (the end when out of range); it keeps its place when already in.</summary>
    public void AddAbility(Ability ability, int index = -1)
    {
        ArgumentNullException.ThrowIfNull(ability);
        if (abilities.Contains(ability))
        {
            return;
        }

        // Abilities are tied to the object they sit on. Callers can't assume that the add worked,
        // which is why TryStartAbility looks in the list again afterwards.
        if (!ReferenceEquals(ability.GameObject, GameObject))
        {
            Engine.Logging.Log.Warning($"Ability {ability.GetType().Name} sits on '{ability.GameObject.Name}', not on the character '{GameObject.Name}'; it is not added.");
            return;
        }

        // The unsigned cast folds both range checks into one: -1 becomes 4294967295, which is past
        // any count, so negative and too large indexes both append.
        if ((uint)index < (uint)abilities.Count)
        {
            abilities.Insert(index, ability);
        }
        else
        {
            abilities.Add(ability);
        }

        // The insert may have shifted later entries, so the owner is set and the whole list
        // renumbered before the ability's button is watched.
        ability.Locomotion = this;
        Renumber();
        playerInput?.WatchButton(ability.InputName);
    }

    /// <summary>Moves an ability to a new place in the priority order.</summary>
    public void SetAbilityPriority(Ability ability, int index)
    {
        ArgumentNullException.ThrowIfNull(ability);
        // The index counts in the list without the ability. With three entries, moving the first
        // to index 2 leaves two after the removal and inserts at the end. Running abilities are
        // not stopped here; the new order counts from the next start check on.
        if (!abilities.Remove(ability))
        {
            return;
        }

        abilities.Insert(Math.Clamp(index, 0, abilities.Count), ability);
        Renumber();
    }

    /// <summary>
    /// Starts <paramref name="ability"/> when it is enabled, its start check passes, no active
    /// ability blocks it and (unless <paramref name="ignorePriority"/>) no higher-priority
    /// non-concurrent ability runs. With a start location the character first walks there and the
    /// ability starts on arrival; true is returned for that too.
    /// </summary>
    public bool TryStartAbility(Ability ability, bool ignorePriority = false, bool ignoreCanStart = false)
    {
        if (!ability.IsAlive() || ability.IsActive || !ability.Enabled || !IsActiveAndEnabled)
        {
            return false;
        }

        // An ability not yet in the list joins at the lowest priority. AddAbility refuses one from
        // another object, so the second look decides whether to go on.
        if (!abilities.Contains(ability))
        {
            AddAbility(ability);
            if (!abilities.Contains(ability))
            {
                return false;
            }
        }

        // ignoreCanStart skips only this check; the blocking rules below still apply.
        if (!ignoreCanStart && !ability.CanStartAbility())
        {
            return false;
        }

        if (IsStartBlocked(ability, ignorePriority))
        {
            return false;
        }

        // Asking again for the ability that is already pending skips the location test and starts
        // it where the character stands. UpdateAbilities avoids that by not retrying a pending
        // ability.
        if (!ReferenceEquals(pendingAbility, ability))
        {
            var location = ability.GetStartLocation();
            if (location.IsAlive() && location.IsActiveAndEnabled && !location.IsInPosition(Transform.Position, Transform.Rotation, Up, grounded))
            {
                // Only the request is stored, replacing any earlier one. Active abilities keep
                // running during the walk, since StartNow is what stops them.
                pendingAbility = ability;
                pendingLocation = location;
                pendingSince = Time.TimeSinceStart;
                return true;
            }
        }

        StartNow(ability);
        return true;
    }

    /// <summary>Stops <paramref name="ability"/>; without <paramref name="force"/> its stop check may refuse.</summary>
    public bool TryStopAbility(Ability ability, bool force = false)
    {
        // A pending ability is not active yet, so stopping it cancels the walk and then returns
        // false below.
        if (ReferenceEquals(pendingAbility, ability))
        {
            CancelMoveTowards();
        }

        if (ability is null || !ability.IsActive)
        {
            return false;
        }

        if (!force && !ability.CanStopAbility())
        {
            return false;
        }

        // The flag drops before any callback runs, so a callback that stops the same ability again
        // gets false instead of recursing.
        ability.IsActive = false;
        if (animator is not null)
        {
            ability.WriteParameters(animator, false);
        }

        ability.RunStopped(force);
        ability.RaiseStopped(force);
        SafeEvent.Raise(AbilityStopped, ability);
        events?.Execute(CharacterEvents.OnAbilityActive, ability, false);
        return true;
    }

    /// <summary>
    /// Stops every active ability, lowest priority first; without <paramref name="force"/> an
    /// ability that refuses to stop keeps running. True when none is left running.
    /// </summary>
    public bool StopAllAbilities(bool force = false)
    {
        CancelMoveTowards();
        for (var i = abilities.Count - 1; i >= 0; i--)
        {
            // Stopping runs callbacks that may shorten the list, so the index is checked again
            // before use.
            if (i < abilities.Count && abilities[i].IsActive)
            {
                TryStopAbility(abilities[i], force);
            }
        }

        // Counts afresh, so an ability that a callback started during the loop also makes the
        // result false.
        return ActiveAbilityCount == 0;
    }

    /// <summary>Drops a pending walk to a start location.</summary>
    public void CancelMoveTowards()
    {
        pendingAbility = null;
        pendingLocation = null;
    }

    /// <summary>
    /// An ability already in the list keeps its place and only has its owner set, so an authored
    /// order survives registration.
    /// </summary>
    internal void RegisterAbility(Ability ability)
    {
        if (!abilities.Contains(ability))
        {
            AddAbility(ability);
        }
        else
        {
            ability.Locomotion = this;
        }
    }

    /// <summary>
    /// Stops by force while the ability is still listed, then closes the gap in the numbering.
    /// </summary>
    internal void UnregisterAbility(Ability ability)
    {
        if (ability.IsActive)
        {
            TryStopAbility(ability, true);
        }

        if (abilities.Remove(ability))
        {
            Renumber();
        }
    }

    /// <summary>
    /// Rebuilds the list from its authored entries plus the components found on the object. The
    /// first loop runs backwards so that RemoveAt does not shift entries still to be checked.
    /// </summary>
    private void CollectAbilities()
    {
        // The authored list keeps its order; abilities only found on the object follow in component order.
        for (var i = abilities.Count - 1; i >= 0; i--)
        {
            if (!abilities[i].IsAlive() || !ReferenceEquals(abilities[i].GameObject, GameObject))
            {
                abilities.RemoveAt(i);
            }
        }

        componentScratch.Clear();
        GameObject.GetComponents(componentScratch);
        for (var i = 0; i < componentScratch.Count; i++)
        {
            if (!abilities.Contains(componentScratch[i]))
            {
                abilities.Add(componentScratch[i]);
            }
        }

        componentScratch.Clear();
        // Entries that got into the list without AddAbility still lack their owner and watched
        // button, so both are set for the whole list.
        for (var i = 0; i < abilities.Count; i++)
        {
            abilities[i].Locomotion = this;
            playerInput?.WatchButton(abilities[i].InputName);
        }

        Renumber();
    }

    /// <summary>
    /// Makes Priority equal to the list index, which gives each ability a distinct rank;
    /// IsStartBlocked and StartNow rely on that.
    /// </summary>
    private void Renumber()
    {
        for (var i = 0; i < abilities.Count; i++)
        {
            abilities[i].Priority = i;
        }
    }

    private bool IsStartBlocked(Ability ability, bool ignorePriority)
    {
        for (var i = 0; i < abilities.Count; i++)
        {
            var active = abilities[i];
            if (!active.IsActive || ReferenceEquals(active, ability))
            {
                continue;
            }

            // This veto is asked first and holds even with ignorePriority or between concurrent
            // abilities.
            if (active.ShouldBlockAbilityStart(ability))
            {
                return true;
            }

            // Rank matters only when neither side is concurrent. An active ability at index 1
            // blocks one at index 3, but not if either of them is concurrent.
            if (!ignorePriority && !ability.IsConcurrent && !active.IsConcurrent && active.Priority < ability.Priority)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Does no start checks of its own; both callers run IsStartBlocked first.
    /// </summary>
    private void StartNow(Ability ability)
    {
        // A concurrent ability can start without disturbing another ability's walk, while a
        // non-concurrent one ends any walk.
        if (ReferenceEquals(pendingAbility, ability) || !ability.IsConcurrent)
        {
            CancelMoveTowards();
        }

        for (var i = abilities.Count - 1; i >= 0; i--)
        {
            // A stop callback can remove several entries, leaving the index past the end until the
            // loop has counted down far enough.
            if (i >= abilities.Count)
            {
                continue;
            }

            var active = abilities[i];
            if (!active.IsActive || ReferenceEquals(active, ability))
            {
                continue;
            }

            // Only lower-ranked abilities are outranked. After a start with ignorePriority, a
            // higher-ranked one therefore keeps running beside the new one unless
            // ShouldStopActiveAbility picks it.
            var outranked = !ability.IsConcurrent && !active.IsConcurrent && active.Priority > ability.Priority;
            if (outranked || ability.ShouldStopActiveAbility(active))
            {
                // Forced, so CanStopAbility can't keep an outranked ability alive.
                TryStopAbility(active, true);
            }
        }

        ability.IsActive = true;
        ability.StartTime = Time.TimeSinceStart;
        playerInput?.WatchButton(ability.InputName);
        ability.RunStarted();
        if (!ability.IsActive)
        {
            // It stopped itself while starting.
            return;
        }

        ability.RaiseStarted();
        SafeEvent.Raise(AbilityStarted, ability);
        events?.Execute(CharacterEvents.OnAbilityActive, ability, true);
    }

    private void UpdateAbilities()
    {
        UpdateMoveTowards();
        // Without usable input no button starts an ability, and active ones skip their stop check,
        // so disabling the input does not count as letting go of the button.
        var input = playerInput is not null && playerInput.IsActiveAndEnabled ? playerInput : null;
        for (var i = 0; i < abilities.Count; i++)
        {
            var a = abilities[i];
            if (a.IsActive)
            {
                if (input is null || a.InputName.Length == 0)
                {
                    continue;
                }

                // ButtonUp tests that the button is not held rather than the moment of release, so
                // a refused stop is tried again on the next update. ButtonToggle reacts only to a
                // new press.
                var stop = a.StopType switch
                {
                    AbilityStopType.ButtonUp => !input.GetButton(a.InputName),
                    AbilityStopType.ButtonToggle => input.GetButtonDown(a.InputName),
                    _ => false,
                };
                if (stop)
                {
                    a.WillTryStopAbility();
                    // WillTryStopAbility may already have stopped it, so the state is read again.
                    if (a.IsActive)
                    {
                        TryStopAbility(a);
                    }
                }

                // Each ability is visited once and takes either the stop or the start branch, so
                // the press that starts a toggle can't also stop it in the same pass.
                continue;
            }

            if (!a.Enabled)
            {
                continue;
            }

            var start = a.StartType switch
            {
                AbilityStartType.Automatic => true,
                AbilityStartType.ButtonDown => input is not null && input.GetButtonDown(a.InputName),
                AbilityStartType.ButtonDownContinuous => input is not null && input.GetButton(a.InputName),
                _ => false,
            };
            if (start && !ReferenceEquals(pendingAbility, a))
            {
                TryStartAbility(a);
            }

            if (!a.IsActive)
            {
                a.RunInactiveUpdate();
            }
        }

        // Runs as a second pass so that abilities started above get their first update in the same
        // call, and those stopped above get none.
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i].IsActive)
            {
                abilities[i].RunUpdate();
            }
        }
    }

    private void UpdateMoveTowards()
    {
        var ability = pendingAbility;
        if (ability is null)
        {
            return;
        }

        var location = pendingLocation;
        // The ability or its location may have been destroyed or disabled during the walk.
        if (!ability.IsAlive() || !ability.Enabled || !location.IsAlive() || !location.IsActiveAndEnabled)
        {
            CancelMoveTowards();
            return;
        }

        var t = Transform;
        var up = Up;
        if (!location.IsInPosition(t.Position, t.Rotation, up, grounded))
        {
            if (Time.TimeSinceStart - pendingSince < MoveTowardsTimeout)
            {
                return;
            }

            // Measured on the ground plane, so a difference in height does not count against the
            // snap distance.
            var gap = VectorMath.ProjectOnPlane(location.TargetPosition - t.Position, up).Length();
            if (gap > MoveTowardsSnapDistance)
            {
                CancelMoveTowards();
                return;
            }

            // Close but stuck (an obstacle, a tight turn): finish the last bit at once.
            t.SetPositionAndRotation(location.TargetPosition, location.TargetRotation(up));
            ResetMotion();
        }

        // The walk is cleared before the start. Blocking is tested again because other abilities
        // may have started meanwhile, but CanStartAbility is not asked a second time.
        CancelMoveTowards();
        if (!ability.IsActive && !IsStartBlocked(ability, false))
        {
            StartNow(ability);
        }
    }

    /// <summary>Whether the character stands at <paramref name="location"/> now.</summary>
    public bool IsAt(MoveTowardsLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        return location.IsInPosition(Transform.Position, Transform.Rotation, Up, grounded);
    }
}
