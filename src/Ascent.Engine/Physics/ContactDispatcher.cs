/*
 * Contact events are appended to two growing buffers by AddBegin and AddEnd, and nothing is called
 * until Dispatch. Dispatch swaps each filled buffer with its idle twin and walks the batch, and
 * Deliver tells side A first, then side B. The delegates built in the constructor carry no
 * contact; they read mOther or mCollision when they run, so Deliver must set these before each
 * SendToSide.
 */
namespace Ascent.Engine.Physics;

/// <summary>
/// Collects the contacts that begin and end during a step and makes the contact calls after it: every begin
/// before any end, to the active components of both colliders' objects (and of their bodies' objects).
/// Contacts reported while the calls run wait for the next dispatch.
/// </summary>
internal sealed class ContactDispatcher
{
    readonly Runtime mRuntime;
    readonly Collision2D mCollision;
    readonly Action<Component> mCollisionEnter;
    readonly Action<Component> mCollisionExit;
    readonly Action<Component> mTriggerEnter;
    readonly Action<Component> mTriggerExit;

    ContactEvent[] mBegins = new ContactEvent[128];
    ContactEvent[] mEnds = new ContactEvent[128];
    ContactEvent[] mSendingBegins = new ContactEvent[128];
    ContactEvent[] mSendingEnds = new ContactEvent[128];
    int mBeginCount;
    int mEndCount;
    Collider2D? mOther;

    public ContactDispatcher(Runtime runtime)
    {
        mRuntime = runtime;
        mCollision = new Collision2D();
        mCollisionEnter = c => c.OnCollisionEnter2D(mCollision);
        mCollisionExit = c => c.OnCollisionExit2D(mCollision);
        mTriggerEnter = c => c.OnTriggerEnter2D(mOther!);
        mTriggerExit = c => c.OnTriggerExit2D(mOther!);
    }

    public void AddBegin(in ContactEvent contact) => Append(ref mBegins, ref mBeginCount, contact);

    public void AddEnd(in ContactEvent contact) => Append(ref mEnds, ref mEndCount, contact);

    public void Dispatch()
    {
        if (mBeginCount == 0 && mEndCount == 0)
            return;
        (mBegins, mSendingBegins) = (mSendingBegins, mBegins);
        (mEnds, mSendingEnds) = (mSendingEnds, mEnds);
        // The counts are copied and zeroed before any call, so a contact added by a handler starts
        // at index 0 of the swapped-in buffer and can't disturb the loops below.
        var begins = mBeginCount;
        var ends = mEndCount;
        mBeginCount = 0;
        mEndCount = 0;
        for (var i = 0; i < begins; i++)
            Deliver(ref mSendingBegins[i], begin: true);
        for (var i = 0; i < ends; i++)
            Deliver(ref mSendingEnds[i], begin: false);
        // Drops the collider references, so the idle buffer doesn't keep destroyed objects alive.
        Array.Clear(mSendingBegins, 0, begins);
        Array.Clear(mSendingEnds, 0, ends);
    }

    void Deliver(ref ContactEvent contact, bool begin)
    {
        if (contact.IsTrigger)
        {
            var call = begin ? mTriggerEnter : mTriggerExit;
            var what = begin ? "OnTriggerEnter2D" : "OnTriggerExit2D";
            mOther = contact.B;
            SendToSide(contact.A, call, what);
            mOther = contact.A;
            SendToSide(contact.B, call, what);
            mOther = null;
            return;
        }
        var collisionCall = begin ? mCollisionEnter : mCollisionExit;
        var collisionWhat = begin ? "OnCollisionEnter2D" : "OnCollisionExit2D";
        // The event's normal points from A to B, while a receiver expects it to point towards
        // itself. With A left of B and a normal of (1, 0), A gets (-1, 0) and B gets (1, 0).
        mCollision.Fill(contact.B, contact.A, contact.RelativeVelocity, -contact.Normal, contact.Point);
        SendToSide(contact.A, collisionCall, collisionWhat);
        mCollision.Fill(contact.A, contact.B, -contact.RelativeVelocity, contact.Normal, contact.Point);
        SendToSide(contact.B, collisionCall, collisionWhat);
    }

    /// <summary>Calls the collider's object and, when the collider sits below its body, the body's object too.</summary>
    void SendToSide(Collider2D own, Action<Component> call, string what)
    {
        var target = own.GameObject;
        SendToObject(target, call, what);
        // Read after the first calls, because a handler may have destroyed the body; a body on the
        // collider's own object is skipped so it isn't told twice.
        var body = own.mAttached;
        if (body is not null && !body.IsDestroyed && body.GameObject != target)
            SendToObject(body.GameObject, call, what);
    }

    void SendToObject(GameObject target, Action<Component> call, string what)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Checked right before each call, so a component disabled by an earlier handler gets
            // nothing.
            if (component.IsActiveAndEnabled)
                mRuntime.Call(component, call, what);
        }
    }

    static void Append(ref ContactEvent[] buffer, ref int count, in ContactEvent contact)
    {
        // A full buffer doubles, 128 to 256; ref makes the field point to the new array.
        if (count == buffer.Length)
            Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = contact;
    }
}
