using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Our stand-in for a user-consent SDK. An update decides whether consent is required (on the first
/// start, unless the settings say otherwise; a remembered answer makes it obtained); the form is shown
/// only when it is required, over the game, and its answer is kept in the save folder. The form is a
/// dialog in the game's own window, not a page the player leaves for: the game stays in the
/// foreground and runs beneath it (on a phone it is a dialog over the activity too), so answering it
/// is no return to the foreground. Handlers are called on the <see cref="ServiceWorker"/> thread.
/// </summary>
public sealed class SimulatedConsentService
{
    private readonly Runtime _runtime;
    private readonly ServiceWorker _worker;
    private readonly Reachability _reachability;
    private readonly ScreenCovers _covers;
    private readonly ConsentRecord _record;
    private readonly object _gate = new();
    private ConsentStatus _status = ConsentStatus.Unknown;
    private ConsentAnswer? _stored;
    private bool _recordRead;
    private bool _formPending;
    private Action<FormError?>? _formHandler;
    private ConsentFormView? _form;

    internal SimulatedConsentService(Runtime runtime, ServiceWorker worker, ConsentSettings settings, Reachability reachability, ScreenCovers covers, string saveFolder)
    {
        _runtime = runtime;
        _worker = worker;
        Settings = settings;
        _reachability = reachability;
        _covers = covers;
        _record = new ConsentRecord(saveFolder, runtime.Log);
    }

    public ConsentSettings Settings { get; }

    public ConsentStatus ConsentStatus
    {
        get { lock (_gate) return _status; }
    }

    /// <summary>The remembered answer (Accept or Deny), or null before the user has answered.</summary>
    public ConsentAnswer? StoredAnswer
    {
        get { lock (_gate) return _recordRead ? _stored : _stored = ReadRecord(); }
    }

    /// <summary>Ads may be requested: consent was obtained or is not required.</summary>
    public bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The under-age tag of the latest update.</summary>
    public bool TagForUnderAgeOfConsent { get; private set; }

    public bool IsFormShowing
    {
        get { lock (_gate) return _formPending; }
    }

    /// <summary>The file that keeps the answer.</summary>
    public string RecordPath => _record.FilePath;

    /// <summary>Finds out whether consent is required; <paramref name="onComplete"/> gets null on success, else the error.</summary>
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onComplete);
        bool underAge = parameters.TagForUnderAgeOfConsent;
        _worker.Schedule(Settings.Latency, () =>
        {
            if (Settings.Answer == ConsentAnswer.Error)
            {
                onComplete(new FormError(FormErrorCode.InternalError, "The consent information could not be updated."));
                return;
            }
            if (_reachability.Current == NetworkReachability.NotReachable)
            {
                onComplete(new FormError(FormErrorCode.NetworkError, "The consent information could not be updated: the device is offline."));
                return;
            }
            lock (_gate)
            {
                TagForUnderAgeOfConsent = underAge;
                var stored = _recordRead ? _stored : _stored = ReadRecord();
                _status = stored is not null ? ConsentStatus.Obtained
                    : Settings.Required ? ConsentStatus.Required
                    : ConsentStatus.NotRequired;
            }
            onComplete(null);
        });
    }

    /// <summary>
    /// Shows the form when consent is required and calls <paramref name="onDismissed"/> when that is over
    /// (at once when no form is needed): null on success, else the error.
    /// </summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        _worker.Schedule(Settings.Latency, () =>
        {
            FormError? error = null;
            lock (_gate)
            {
                if (_status == ConsentStatus.Unknown)
                    error = new FormError(FormErrorCode.InvalidOperation, "Update the consent information before showing the form.");
                else if (_status != ConsentStatus.Required) { }
                else if (!TryPresentForm(onDismissed, out error)) return;
            }
            onDismissed(error);
        });
    }

    /// <summary>
    /// The player asked to change the privacy choice: the form is shown again whatever the status, the
    /// remembered answer stays until a new one is given, and the new one is kept and used from then on.
    /// <paramref name="onDismissed"/> gets null once answered, else the error (offline, a form already up).
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        _worker.Schedule(Settings.Latency, () =>
        {
            FormError? error;
            lock (_gate)
            {
                if (!TryPresentForm(onDismissed, out error)) return;
            }
            onDismissed(error);
        });
    }

    /// <summary>
    /// Under the gate: the form goes up (false: nothing more to do, <paramref name="onDismissed"/> is called
    /// when it is answered) unless it cannot load, the device is offline or a form is already showing.
    /// </summary>
    private bool TryPresentForm(Action<FormError?> onDismissed, out FormError? error)
    {
        error = null;
        if (Settings.Answer == ConsentAnswer.Error)
            error = new FormError(FormErrorCode.FormUnavailable, "The consent form could not be loaded.");
        else if (_reachability.Current == NetworkReachability.NotReachable)
            error = new FormError(FormErrorCode.NetworkError, "The consent form could not be loaded: the device is offline.");
        else if (_formPending)
            error = new FormError(FormErrorCode.InvalidOperation, "A consent form is already showing.");
        else
        {
            _formPending = true;
            _formHandler = onDismissed;
            _covers.Post(PresentForm);
            return false;
        }
        return true;
    }

    /// <summary>Forgets the remembered answer (a privacy-settings reset).</summary>
    public void ResetConsent()
    {
        lock (_gate)
        {
            _record.Delete();
            _stored = null;
            _recordRead = true;
            _status = ConsentStatus.Unknown;
        }
    }

    private void PresentForm()
    {
        if (_form is null || _form.IsDestroyed) _form = ConsentFormView.Build(_runtime, this);
        _form.Open();
    }

    internal void OnAnswered(ConsentFormView form, ConsentAnswer answer)
    {
        bool stored = _record.Write(answer);
        Action<FormError?>? handler;
        lock (_gate)
        {
            _stored = answer;
            _recordRead = true;
            _status = ConsentStatus.Obtained;
            _formPending = false;
            handler = _formHandler;
            _formHandler = null;
        }
        var error = stored ? null : new FormError(FormErrorCode.InternalError, "The consent answer could not be stored.");
        // Scheduled at the frame end that brings the resume, like an ad's closed event.
        _covers.Post(() => _worker.Schedule(0, () => handler?.Invoke(error)));
    }

    private ConsentAnswer? ReadRecord()
    {
        _recordRead = true;
        return _record.Read();
    }
}
