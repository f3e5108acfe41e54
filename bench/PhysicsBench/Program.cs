Console.WriteLine("physics bench: not written yet");
