namespace Phone.Java;

/// <summary>Code handed to Java to run later, usually on the phone's user-interface thread.</summary>
public delegate void JavaRunnable();
