/*
 * Turns connection and room happenings into calls on every interested listener. Queue stores each
 * one as a small record; DeliverCallbacks later takes them out, gathers the current scene's
 * components plus the listeners added by hand, and Raise maps the kind to one interface method.
 * Nothing is called at the moment of queuing, so handlers run only from DeliverCallbacks.
 */
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Net;

// Callbacks wait in a queue and are delivered at the start of a frame, in the order they happened.
public sealed partial class RoomClient
{
    private enum CallbackKind : byte
    {
        Connected, Disconnected, JoinedRoom, CreateRoomFailed, JoinRandomFailed, LeftRoom,
        PlayerEntered, PlayerLeft, MasterChanged, RoomList,
    }

    /// <summary>
    /// Player must be set for PlayerEntered, PlayerLeft and MasterChanged, because Raise passes it
    /// on unchecked; Text carries the reason for Disconnected and the two failures.
    /// </summary>
    private readonly record struct Callback(CallbackKind Kind, RoomPlayer? Player, string Text);

    private readonly Queue<Callback> _callbacks = new();
    private readonly List<IRoomCallbacks> _listeners = new();
    private readonly List<IRoomCallbacks> _targets = new();

    /// <summary>Adds a listener that is not a component (a tool, a test).</summary>
    public void AddListener(IRoomCallbacks listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IRoomCallbacks listener) => _listeners.Remove(listener);

    private void Queue(CallbackKind kind, RoomPlayer? player = null, string text = "")
        => _callbacks.Enqueue(new Callback(kind, player, text));

    private void DeliverCallbacks()
    {
        // Callbacks raised by handlers (a failed request) wait for the next frame.
        for (int n = _callbacks.Count; n > 0 && _callbacks.TryDequeue(out var cb); n--)
        {
            // Targets are gathered anew for each callback, so a scene or listener changed by one
            // handler counts for the next. Looping over this copy also lets a handler call
            // RemoveListener without breaking the loop.
            _engine.CurrentScene.ComponentsOf(_targets);
            _targets.AddRange(_listeners);
            foreach (var target in _targets)
            {
                if (target is Component c)
                {
                    // A component inactive at this moment misses the callback for good; it is not
                    // kept for later.
                    if (c.IsActiveAndEnabled) _engine.Invoke(c, cb, static (x, arg) => Raise((IRoomCallbacks)x, arg));
                }
                else Raise(target, cb);
            }
        }
        _targets.Clear();
    }

    private static void Raise(IRoomCallbacks target, Callback cb)
    {
        switch (cb.Kind)
        {
            case CallbackKind.Connected: target.OnConnected(); break;
            case CallbackKind.Disconnected: target.OnDisconnected(cb.Text); break;
            case CallbackKind.JoinedRoom: target.OnJoinedRoom(); break;
            case CallbackKind.CreateRoomFailed: target.OnCreateRoomFailed(cb.Text); break;
            case CallbackKind.JoinRandomFailed: target.OnJoinRandomFailed(cb.Text); break;
            case CallbackKind.LeftRoom: target.OnLeftRoom(); break;
            case CallbackKind.PlayerEntered: target.OnPlayerEntered(cb.Player!); break;
            case CallbackKind.PlayerLeft: target.OnPlayerLeft(cb.Player!); break;
            case CallbackKind.MasterChanged: target.OnMasterChanged(cb.Player!); break;
            case CallbackKind.RoomList: target.OnRoomListUpdate(); break;
        }
    }
}
