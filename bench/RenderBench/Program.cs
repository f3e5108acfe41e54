Console.WriteLine("render bench: not written yet");
